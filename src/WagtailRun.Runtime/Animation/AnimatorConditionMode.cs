/*
 * The comparisons AnimatorCondition.Holds makes; Greater and Less exclude the threshold.
 */
namespace WagtailRun.Runtime.Animation;

public enum AnimatorConditionMode
{
    Equals,
    NotEqual,
    Greater,
    Less,
}
