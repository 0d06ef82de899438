/*
 * The selection compares these to pick a mate of the opposite sex.
 */
namespace WagtailRun.Game;

public enum GENDER
{
    MALE = 0,
    FEMALE = 1,
}
