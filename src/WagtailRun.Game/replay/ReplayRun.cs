namespace WagtailRun.Game.Replay;

/// <summary>One run inside a recorded session: the frames it started and ended on and how far it got.</summary>
public readonly record struct ReplayRun(int StartFrame, int EndFrame, float Distance);
