/*
 * Names the three places a CoinFolderController can record for its group.
 */
namespace WagtailRun.Game.Ground;

public enum COIN_PLACE
{
    CENTER = 0,
    RIGHT = 1,
    LEFT = 2,
}
