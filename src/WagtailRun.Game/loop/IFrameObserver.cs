namespace WagtailRun.Game.Loop;

/// <summary>Sees every frame go by: the replay recorder.</summary>
public interface IFrameObserver
{
    /// <summary>The frame's input is filled and its delta known; the game has not stepped yet.</summary>
    void BeforeStep(GameSession session, float delta);

    /// <summary>The game has stepped frame <paramref name="frame"/> (counted from 0).</summary>
    void AfterStep(GameSession session, int frame);
}
