/*
 * The game's current phase, which gates distance, quitting and cloud loads.
 */
namespace WagtailRun.Game.Core;

public enum GAME_STATUS
{
    TITLE = 0,
    PLAY = 1,
    PAUSE = 2,
    MENU = 3,
    BIRD_SELECT = 4,
    DEAD = 5,
    /// <summary>
    /// TestStartup opens the title only while this still holds.
    /// </summary>
    STARTUP = 6,
}
