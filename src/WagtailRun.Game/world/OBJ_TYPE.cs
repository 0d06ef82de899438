/*
 * Labels an ObstacleController with one of three kinds through its objectType.
 */
namespace WagtailRun.Game.Ground;

public enum OBJ_TYPE
{
    SINGLE = 0,
    DOUBLE = 1,
    TRIPLE = 2,
}
