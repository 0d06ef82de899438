/*
 * Checks the easing curves by calling Evaluate directly, with no engine or frames involved. One
 * theory covers the whole enum and pins the end values and the clamping, the next pins one inner
 * value per listed curve, and the last checks that the in-out curves mirror.
 */
using WagtailRun.Runtime.Tweening;

namespace WagtailRun.Tests.Runtime.Tweening;

public sealed class EaseFunctionsTests
{
    /// <summary>
    /// Reads the members from the enum itself, so a newly added Ease gets its end points tested
    /// without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_StartsAtExactlyZero_AndEndsAtExactlyOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // out-of-range progress is held at the ends
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// OutQuad, for example, gives 1 - 0.75² = 0.4375, while InBack dips below zero, so results are
    /// not confined to 0–1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f)]
    [InlineData(Ease.InSine, 0.0761205f)]
    [InlineData(Ease.OutSine, 0.3826834f)]
    [InlineData(Ease.InOutSine, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.125f)]
    [InlineData(Ease.InCubic, 0.015625f)]
    [InlineData(Ease.OutCubic, 0.578125f)]
    [InlineData(Ease.InOutCubic, 0.0625f)]
    [InlineData(Ease.OutBack, 0.8174097f)]
    [InlineData(Ease.InBack, -0.0641366f)]
    public void AtAQuarter_EachCurveHasItsStandardValue(Ease ease, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, 0.25f), 5);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    public void InOutCurves_AreSymmetricAboutTheMiddle(Ease ease)
    {
        foreach (var t in new[] { 0.1f, 0.3f, 0.45f })
            Assert.Equal(1f - EaseFunctions.Evaluate(ease, t), EaseFunctions.Evaluate(ease, 1f - t), 5);
    }
}
