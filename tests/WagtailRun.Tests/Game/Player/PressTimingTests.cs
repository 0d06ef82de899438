using System.Numerics;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Game.Player;

/// <summary>A press moves the bird in the frame it is pressed: the runner acts on the input of its own frame.</summary>
public sealed class PressTimingTests
{
    public enum Press { JumpKey, LaneKey, Tap }

    [Theory]
    [InlineData(Press.JumpKey)]
    [InlineData(Press.LaneKey)]
    [InlineData(Press.Tap)]
    public void A_press_moves_the_bird_in_the_frame_it_is_pressed(Press press)
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Seconds(1);
        var before = h.Player.transform.position;
        Assert.Equal(0, before.Y, 3);
        Assert.Equal(h.Player.centerPos, before.X, 3);

        if (press == Press.Tap)
        {
            // a finger down and up on the spot; the tap is its lift
            var at = new Vector2(270, 400);
            h.World.Input.AddTouch(new TouchPoint(0, at, TouchPhase.Began));
            h.Step();
            Assert.Equal(before.Y, h.Player.transform.position.Y, 3);
            h.World.Input.AddTouch(new TouchPoint(0, at, TouchPhase.Ended));
        }
        else h.World.Input.PressKey(press == Press.JumpKey ? GameKey.Jump : GameKey.Up);
        long frame = h.World.Time.FrameCount;
        h.Step();

        Assert.Equal(frame + 1, h.World.Time.FrameCount);
        var now = h.Player.transform.position;
        if (press == Press.LaneKey) Assert.True(now.X < before.X, $"the bird is still at x {now.X} in the frame of the key");
        else Assert.True(now.Y > before.Y, $"the bird is still at y {now.Y} in the frame of the {press}");
    }
}
