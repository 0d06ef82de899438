using System.Collections;
using WagtailRun.Runtime;

namespace WagtailRun.Game;

// Coins, distance and tile count of a run.
public sealed partial class GameController
{
    public void CountUpPoints(int point)
    {
        currentPoints += point;
        if (currentPoints > GameManager.MAX_CURRENT_COINS) currentPoints = GameManager.MAX_CURRENT_COINS;
        else if (currentPoints < 0) currentPoints = 0;
        if (point > 0)
        {
            totalPoints += point;
            if (totalPoints > GameManager.MAX_TOTAL_COINS) totalPoints = GameManager.MAX_TOTAL_COINS;
        }
        pointLabel.text = GameText.Integer(currentPoints);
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

    private IEnumerator CountUpDistance()
    {
        while (GameManager.gameStatus == GAME_STATUS.PLAY)
        {
            distanceLabel.text = GameText.Distance(runningDistance);
            yield return Wait.Seconds(1);
        }
    }
}
