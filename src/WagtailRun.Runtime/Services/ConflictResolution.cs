/*
 * The answer a ConflictResolver returns: keep the base or remote version.
 */
namespace WagtailRun.Runtime.Services;

public enum ConflictResolution
{
    UseBase = 0,
    UseRemote = 1,
}
