/*
 * Selects how CameraSizeUpdater sizes the lens, ignored on screens wider than the base shape.
 */
namespace WagtailRun.Game.Core;

public enum BaseType
{
    Both = 0,
    Width = 1,
    Height = 2,
}
