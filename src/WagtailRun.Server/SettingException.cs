namespace WagtailRun.Server;

/// <summary>A setting the server cannot start with; its message is the one line the operator sees.</summary>
public sealed class SettingException(string message) : Exception(message);
