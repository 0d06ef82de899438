/*
 * Carries one saved game out of Saves; Version is 1 on the first write and rises by one with each
 * later one.
 */
namespace WagtailRun.Server.Data;

public sealed record SaveRow(string Name, long Version, long ModifiedMs, byte[] Data);
