using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>The process dies here: nothing after this point runs, no clean-up either.</summary>
internal sealed class Killed(WriteStep step) : Exception($"killed before {step}");
