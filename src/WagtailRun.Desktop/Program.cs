/*
 * Hands the arguments and console streams to HostCommandLine, whose result becomes the exit code.
 */
using WagtailRun.Desktop.Host;

return new HostCommandLine(new DesktopLauncher()).Run(args, Console.Out, Console.Error);
