using WagtailRun.Runtime;

namespace WagtailRun.Game.Core;

// Coins, distance and tile count of a run.
public sealed partial class GameController
{
    public void CountUpPoints(int point)
    {
        int before = currentPoints, totalBefore = totalPoints;
        // in 64 bits, so a large amount saturates at the cap instead of wrapping round
        currentPoints = (int)Math.Clamp((long)currentPoints + point, 0, GameManager.MAX_CURRENT_COINS);
        if (point > 0)
        {
            totalPoints = (int)Math.Min((long)totalPoints + point, GameManager.MAX_TOTAL_COINS);
        }
        pointLabel.text = GameText.Integer(currentPoints);
        // earned as the lifetime total counts it, spent as far as the purse really went down
        CoinsCounted?.Invoke(totalPoints - totalBefore, point < 0 ? before - currentPoints : 0);
    }

    public int GetTotalPoints() => totalPoints;

    public int GetCurrentPoints() => currentPoints;

    public void SetRunningDistance(float dist)
    {
        runningDistance += dist;
        distanceLabel.text = GameText.Distance(runningDistance);
    }

    public float GetRunningDistance() => runningDistance;

    public void IncreaseTotalGroundCount(int cnt) => totalGroundCount += cnt;

    public int GetTotalGroundCount() => totalGroundCount;
}
