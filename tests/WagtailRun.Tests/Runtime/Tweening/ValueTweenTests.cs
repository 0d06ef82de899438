/*
 * Drives tweens through getter and setter closures over local variables, steps the scene at 60
 * frames a second, and compares those locals with the targets. A duration of 1 s therefore spans
 * 60 steps and 0.5 s spans 30. xUnit creates a new instance for each test, so no tween carries
 * over.
 */
using System.Numerics;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.Tweening;

namespace WagtailRun.Tests.Runtime.Tweening;

public sealed class ValueTweenTests
{
    private readonly TweenScene s = new();

    [Fact]
    public void Color32Tween_StepsInWholeUnits_AndEndsExactlyOnTheTarget_AlphaIncluded()
    {
        var leaf = new Color32(10, 200, 0, 200);
        var target = new Color32(250, 20, 128, 0);
        var seen = new List<Color32>();
        s.Engine.To(() => leaf, c => { leaf = c; seen.Add(c); }, target, 1f).SetEase(Ease.Linear);

        s.Frames(30);
        // 30 of 60 linear steps is halfway: R = 10 + 240/2 = 130, G = 200 - 180/2 = 110.
        Assert.Equal(new Color32(130, 110, 64, 100), leaf);
        s.Frames(40);

        Assert.Equal(target, leaf);
        // 70 frames have run, yet the setter was called 60 times: a finished tween writes nothing
        // more.
        Assert.Equal(60, seen.Count);
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].R >= seen[i - 1].R && seen[i].G <= seen[i - 1].G);
            Assert.True(seen[i].B >= seen[i - 1].B && seen[i].A <= seen[i - 1].A);
        }
    }

    [Fact]
    public void FloatAndVector4Tweens_EndBitForBitOnTheTarget()
    {
        float blend = 0.1f;
        var colour = new Vector4(0.1f, 0.2f, 0.3f, 1f);
        var target = new Vector4(0.7f, 0.9f, 0.35f, 0f);
        s.Engine.To(() => blend, v => blend = v, 0.7f, 0.5f).SetEase(Ease.Linear);
        s.Engine.To(() => colour, v => colour = v, target, 0.5f).SetEase(Ease.InOutSine);
        s.Frames(30);
        // No tolerance is given, so a last write that is off by rounding fails.
        Assert.Equal(0.7f, blend);
        Assert.Equal(target, colour);
    }

    [Fact]
    public void ASecondTweenOnTheSameValue_StartsFromWhereTheFirstHasGot()
    {
        // both run and both write until each ends, as with the plumage blend
        float blend = 0f;
        s.Engine.To(() => blend, v => blend = v, 1f, 1f).SetEase(Ease.Linear);
        s.Frames(30);
        float fromHere = blend;
        s.Engine.To(() => blend, v => blend = v, 0f, 1f).SetEase(Ease.Linear);
        s.Frames(1);
        Assert.Equal(0.5f, fromHere, 3);
        Assert.Equal(2, s.Engine.ActiveCount);
        // The first tween ends at frame 60 and the second at frame 90, so the second writes last.
        s.Frames(60);
        Assert.Equal(0f, blend);
    }
}
