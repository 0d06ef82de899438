using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Core;
using WagtailRun.Game.Predators;
using WagtailRun.Game.Services;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Ground;

// What a recycled tile carries: one obstacle from the set the run has reached, its coins, and the season step.
public sealed partial class GroundController
{
    public void SpawnObjects()
    {
        var hub = gc!;
        int count = hub.totalGroundCount;
        var dice = hub.trackDice;
        dice.ForTile(count);
        var random = dice.Obstacles;
        if (count >= 1 && count % 30 == 0)
        {
            hub.player.ChangeBirdFeather();
            hub.pairBird?.gameObject.GetComponent<PairBirdController>()?.ChangeFeather();
        }

        // Counts 1, 2 and 4 to 10 match no branch and keep the hub's value: a run from 0 has set 0
        // on tiles 0 to 2, set 1 on 3 to 10, set 2 on 11 to 18 and set 3 from 19.
        if (count > 18) hub.currentTypeSet = 3;
        else if (count > 10) hub.currentTypeSet = 2;
        else if (count == 0) hub.currentTypeSet = 0;
        else if (count == 3) hub.currentTypeSet = 1;
        // Set 1 also keeps predators and the mate off the tile, as both need set 2 or higher.
        if (hub.isFalcoFlyIn) hub.currentTypeSet = 1;

        int laneA, laneB;
        // laneA and laneB are the lanes other than the last one: after lane 1 the next obstacle
        // stands in 0 or 2.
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
                hub.lastObstaclePoint = hub.lastObstaclePoint < 0 ? random.Range(0, 3) : (random.Range(0, 2) == 0 ? laneA : laneB);
                RebuildList(hub, 0);
                template = hub.obstacleObjectsList[0];
                point = obstaclePoints[hub.lastObstaclePoint];
                break;
            case 1:
                // The list's length tells which set is loaded: 4 for set 1, 6 for set 2, over 10
                // for set 3. A change in the number of templates must be matched in these tests,
                // or the list is rebuilt on every tile or kept from another set.
                if (hub.obstacleObjectsList.Count != 4) RebuildList(hub, 1);
                hub.lastObstaclePoint = random.Range(0, 2) == 0 ? laneA : laneB;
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

        // Enabling the obstacle makes it choose coinFolderIndex, which SpawnPairBird reads, so
        // this comes before the birds.
        var obj = _pool.Spawn(template, point.position, Quaternion.Identity, transform);
        obstacles.Add(obj);
        if (hub.currentTypeSet >= 2 && obj.GetComponent<ObstacleController>() is { } placed)
        {
            if (!hub.isPreyBird) SpawnPredator(placed);
            if (hub.currentTypeSet == 3 && !hub.isPairBirdIn && placed.pairBirdPoints.Count > 0 && !hub.isGetPairBird && !hub.isContinued)
                SpawnPairBird(placed);
        }
        hub.IncreaseTotalGroundCount(1);
    }

    /// <summary>Starts the falcon's approach as a routine of this tile, reusing the one it ran last time.</summary>
    public void StartFalconApproach() =>
        _falconApproach = RestartRoutine(_falconApproach, FalcoConroller.AssultRoutine, gc!.falco.Assult());

    private Routine? _falconApproach;

    /// <summary>Every 25 tiles the kestrel or the falcon; otherwise, one time in three, the shrike from one of the obstacle's perches.</summary>
    public void SpawnPredator(ObstacleController obj)
    {
        var hub = gc!;
        var random = hub.trackDice.Predators;
        int count = hub.totalGroundCount;
        if (count % 25 == 0)
        {
            hub.hayabusaWaitCount++;
            hub.isFalcoFlyIn = true;
            hub.isPreyBird = true;
            if (hub.hayabusaWaitCount >= 3 && random.Range(0, 2) == 0)
            {
                hub.hayabusaWaitCount = 0;
                StartFalconApproach();
                return;
            }
            hub.falco.SwapBodyType(FALCO_TYPE.tinnunculus);
            hub.falco.Move();
            return;
        }
        if (obj.mozuPoints.Count == 0 || random.Range(0, 3) != 0) return;
        hub.isPreyBird = true;
        var shrike = hub.mozu.transform;
        shrike.SetParent(obj.transform);
        var point = obj.mozuPoints[random.Range(0, obj.mozuPoints.Count)];
        shrike.rotation = point.rotation;
        shrike.position = point.position;
        hub.mozu.Move(point.gameObject.tag);
        hub.soundManager.PlaySE(SoundManager.ShrikeCall);
    }

    /// <summary>Puts the mate on one of the obstacle's spots away from its coins, with the hearts above it.</summary>
    public void SpawnPairBird(ObstacleController obj)
    {
        var hub = gc!;
        var random = hub.trackDice.Predators;
        var spots = obj.pairBirdPoints;
        // the candidates are counted, not listed: a list per obstacle would allocate on every tile of the last stretch
        int n = 0;
        for (int i = 0; i < spots.Count; i++)
            if (i != obj.coinFolderIndex) n++;
        if (n == 0) return;
        int r = random.Range(0, n);
        // r counts only the allowed spots: with four spots and the coins at 1, r of 0, 1 or 2
        // gives spot 0, 2 or 3.
        var spot = Candidate(obj, r);
        if (spot == null || spot.gameObject.IsDestroyed)
        {
            // a missing spot leaves the list and one more draw is made among the rest
            n--;
            if (n == 0) return;
            int again = random.Range(0, n);
            // Steps over the r that failed: in the same example with r = 1, again 0 stays 0 and
            // again 1 becomes 2, so spot 0 or 3 is tried.
            spot = Candidate(obj, again >= r ? again + 1 : again);
            if (spot == null || spot.gameObject.IsDestroyed) return;
        }
        var mate = hub.pairBird;
        var controller = mate?.gameObject.GetComponent<PairBirdController>();
        if (mate == null || controller == null) return;
        hub.isPairBirdIn = true;
        // marked only once the mate is really here: a tile that placed nothing must not call home a mate on another tile
        isPairBirdOn = true;
        mate.SetParent(transform);
        mate.position = spot.position;
        controller.DisplayAction();
        hub.CountPairBirdPlaced();
        var hearts = hub.loveParticle;
        if (hearts == null) return;
        hearts.transform.SetParent(mate);
        hearts.transform.position = mate.position + Vector3.UnitY;
        hearts.Play();
    }

    // the r-th pair-bird spot that is not where the coins are shown
    private static Transform? Candidate(ObstacleController obj, int r)
    {
        var spots = obj.pairBirdPoints;
        for (int i = 0; i < spots.Count; i++)
        {
            if (i == obj.coinFolderIndex) continue;
            if (r-- == 0) return spots[i];
        }
        return null;
    }

    public void DespawnObjects()
    {
        var hub = gc!;
        if (isPairBirdOn)
        {
            var hearts = hub.loveParticle;
            if (hearts != null)
            {
                // The hearts are a child of the mate, so they go back to the folder before the
                // mate is hidden.
                hearts.transform.SetParent(hub.pairBirdsFolder);
                hearts.transform.position = hub.pairBirdsFolder.position;
                hearts.Pause();
            }
            hub.pairBird?.gameObject.GetComponent<PairBirdController>()?.HidePairBird();
            isPairBirdOn = false;
        }
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o == null || o.IsDestroyed) continue;
            // The shrike must leave before its parent goes to the pool, or it would go along with
            // it.
            if (hub.mozu.transform.parent == o.transform) hub.mozu.Recall();
            // A failed despawn is reported and the loop goes on, so the remaining obstacles are
            // still handled and the list is cleared.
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
            // eased like every other turn: after a run that ended in winter the spring leaves come in, not cut in
            leaves?.ChangeLeafColor(0, true);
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

    // refills the one list the hub keeps rather than making a new one each time the set changes
    private static void RebuildList(GameController hub, int set)
    {
        var list = hub.obstacleObjectsList;
        list.Clear();
        switch (set)
        {
            case 0:
                list.Add(hub.obstacleObjects[0]);
                break;
            case 1:
                for (int i = 1; i <= 4; i++) list.Add(hub.obstacleObjects[i]);
                break;
            case 2:
                list.AddRange(hub.obstacleObjects2);
                break;
            default:
                list.AddRange(hub.obstacleObjects2);
                list.AddRange(hub.obstacleObjects3);
                // Read only when the list is rebuilt, so a later change of jumpMax waits for the
                // next rebuild.
                if (hub.player.jumpMax >= 2)
                {
                    list.Add(hub.obstacleObjectsEX[0]);
                    list.Add(hub.obstacleObjectsEX[1]);
                }
                break;
        }
    }

    /// <summary>
    /// Redraws until the index differs from the last one. The list needs at least two entries, or
    /// the loop could not end once its only index had been used. The last index carries over a
    /// change of set, where it bars whatever template now has that place.
    /// </summary>
    private static Prefab DrawTemplate(GameController hub)
    {
        var random = hub.trackDice.Obstacles;
        int size = hub.obstacleObjectsList.Count;
        int i = random.Range(0, size);
        while (i == hub.lastObstacleIndex) i = random.Range(0, size);
        hub.lastObstacleIndex = i;
        return hub.obstacleObjectsList[i];
    }
}
