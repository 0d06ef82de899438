namespace WagtailRun.Game.Replay;

/// <summary>A file the session found when it started, kept so a replay starts from the same save.</summary>
/// <param name="Root">"data" for the data folder, "cloud" for a cloud folder named apart from it.</param>
public sealed record StartFile(string Root, string Path, byte[] Bytes);
