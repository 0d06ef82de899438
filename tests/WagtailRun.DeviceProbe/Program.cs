using WagtailRun.DeviceProbe;

// Device work the tests keep out of their own process: a native crash here fails one test, not the run.
if (args is ["audio"]) return AudioProbe.Run(Console.Out);
Console.Error.WriteLine("usage: WagtailRun.DeviceProbe audio");
return 2;
