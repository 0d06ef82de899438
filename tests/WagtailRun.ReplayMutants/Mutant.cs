namespace WagtailRun.ReplayMutants;

/// <summary>A crafted replay file and what was done to make it.</summary>
public sealed record Mutant(string What, byte[] File);
