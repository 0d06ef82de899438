/*
 * Plays one whole round through the harness with key presses alone, from the title through a lane
 * change, a jump and a death and back to the title, checking the status at each stage.
 */
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Game.Player;

public sealed class KeyboardPlayTests
{
    [Fact]
    public void Title_run_and_score_screen_can_be_played_with_keys_alone()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Step(30);
        h.Key(GameKey.Confirm);
        Assert.Equal(GAME_STATUS.PLAY, h.Status);

        h.Key(GameKey.Up);
        h.Seconds(0.5f);
        // Half a second is enough for the glide to finish, so x can be compared with the lane
        // itself.
        Assert.Equal(h.Player.leftPos, h.Player.transform.position.X, 2);
        h.Key(GameKey.Jump);
        h.Step();
        Assert.True(h.Player.isJump);

        h.Seconds(1);
        h.DeadlyAtRunner();
        h.Step();
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        h.Seconds(1);
        // no coins for a continue: the key lands on the new run
        h.Key(GameKey.Confirm);
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        Assert.Equal(0, h.Hub.runningDistance);
    }
}
