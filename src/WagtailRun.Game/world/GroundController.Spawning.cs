using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Game;

// What a recycled tile carries: one obstacle from the set the run has reached, its coins, and the season step.
public sealed partial class GroundController
{
    public void SpawnObjects()
    {
        var hub = gc!;
        int count = hub.totalGroundCount;
        if (count >= 1 && count % 30 == 0) hub.player.ChangeBirdFeather();

        if (count > 18) hub.currentTypeSet = 3;
        else if (count > 10) hub.currentTypeSet = 2;
        else if (count == 0) hub.currentTypeSet = 0;
        else if (count == 3) hub.currentTypeSet = 1;
        if (hub.isFalcoFlyIn) hub.currentTypeSet = 1;

        int laneA, laneB;
        switch (hub.lastObstaclePoint)
        {
            case 0: laneA = 1; laneB = 2; break;
            case 1: laneA = 0; laneB = 2; break;
            case 2: laneA = 0; laneB = 1; break;
            default: laneA = 0; laneB = 0; break;
        }

        Prefab template;
        Transform point;
        switch (hub.currentTypeSet)
        {
            case 0:
                hub.lastObstaclePoint = hub.lastObstaclePoint < 0 ? Random.Range(0, 3) : (Random.Range(0, 2) == 0 ? laneA : laneB);
                hub.obstacleObjectsList = new List<Prefab> { hub.obstacleObjects[0] };
                template = hub.obstacleObjectsList[0];
                point = obstaclePoints[hub.lastObstaclePoint];
                break;
            case 1:
                if (hub.obstacleObjectsList.Count != 4) RebuildList(hub, 1);
                hub.lastObstaclePoint = Random.Range(0, 2) == 0 ? laneA : laneB;
                template = DrawTemplate(hub);
                point = obstaclePoints[hub.lastObstaclePoint];
                break;
            case 2:
                if (hub.obstacleObjectsList.Count != 6) RebuildList(hub, 2);
                template = DrawTemplate(hub);
                point = centerPoint;
                break;
            default:
                if (hub.obstacleObjectsList.Count <= 10) RebuildList(hub, 3);
                template = DrawTemplate(hub);
                point = centerPoint;
                break;
        }

        var obj = _pool.Spawn(template, point.position, Quaternion.Identity, transform);
        obstacles.Add(obj);
        hub.IncreaseTotalGroundCount(1);
    }

    public void DespawnObjects()
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o == null || o.IsDestroyed) continue;
            try { _pool.Despawn(o); }
            catch (Exception e) { World.Report(e); }
        }
        // reuse the list rather than make a new one each tile: nothing else holds it
        obstacles.Clear();
    }

    public void SpawnBG()
    {
        var hub = gc!;
        int count = hub.totalGroundCount;
        var leaves = LeafController();
        if (count == 0)
        {
            hub.seasonID = 0;
            leaves?.ChangeLeafColor(0, false);
            return;
        }
        if (count % 5 != 0) return;
        hub.seasonID++;
        if (hub.seasonID >= 12)
        {
            hub.seasonID = 0;
            hub.CheckAchievement_Run("4 Seasons");
        }
        leaves?.ChangeLeafColor(hub.seasonID, true);
    }

    private static void RebuildList(GameController hub, int set)
    {
        var list = new List<Prefab>();
        switch (set)
        {
            case 1:
                for (int i = 1; i <= 4; i++) list.Add(hub.obstacleObjects[i]);
                break;
            case 2:
                list.AddRange(hub.obstacleObjects2);
                break;
            default:
                list.AddRange(hub.obstacleObjects2);
                list.AddRange(hub.obstacleObjects3);
                if (hub.player.jumpMax >= 2)
                {
                    list.Add(hub.obstacleObjectsEX[0]);
                    list.Add(hub.obstacleObjectsEX[1]);
                }
                break;
        }
        hub.obstacleObjectsList = list;
    }

    private Prefab DrawTemplate(GameController hub)
    {
        int size = hub.obstacleObjectsList.Count;
        int i = Random.Range(0, size);
        while (i == hub.lastObstacleIndex) i = Random.Range(0, size);
        hub.lastObstacleIndex = i;
        return hub.obstacleObjectsList[i];
    }
}
