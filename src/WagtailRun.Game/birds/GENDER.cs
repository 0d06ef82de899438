/*
 * Tells PairBirdController which mates turn when touched: only MALE does.
 */
namespace WagtailRun.Game.Birds;

public enum GENDER
{
    MALE = 0,
    FEMALE = 1,
}
