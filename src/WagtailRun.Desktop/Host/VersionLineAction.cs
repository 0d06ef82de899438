using System.CommandLine;
using System.CommandLine.Invocation;
using WagtailRun.Desktop.Identity;

namespace WagtailRun.Desktop.Host;

/// <summary>What <c>--version</c> does: prints the version and build line of <see cref="GameIdentity.VersionLine"/>, not the library's assembly version.</summary>
internal sealed class VersionLineAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(GameIdentity.VersionLine);
        return ExitCodes.Ok;
    }
}
