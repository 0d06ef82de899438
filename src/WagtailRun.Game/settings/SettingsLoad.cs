namespace WagtailRun.Game.Settings;

/// <summary>Settings as read, and whether the file may be written (false keeps a bad file that could not be moved aside).</summary>
public sealed record SettingsLoad(PlayerSettings Settings, bool Writable);
