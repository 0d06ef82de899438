/*
 * Drives a tile through one endless routine that Start launches and that reads the shared game
 * status each frame. In play it moves the tile and recycles it past FarBound through
 * DespawnObjects, SpawnBG and SpawnObjects; in a pause it clears the tile once. The tiles share
 * the hub's tile count, season and last lane, so each recycling affects what the next tile gets.
 */
using System.Collections;
using System.Numerics;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Ground;

/// <summary>
/// One ground tile: scrolls towards the runner during play, and when it has passed the far bound it is cleared,
/// takes the season step, gets a new obstacle and re-enters at the near end. On a pause it clears itself once.
/// </summary>
public sealed partial class GroundController : Behaviour
{
    public const string ScrollGroundRoutine = "ScrollGround";
    public const float FarBound = -15f;
    public static readonly Vector3 ReentryPosition = new(0, 0, 15);

    public GameController? gc;
    public List<Transform> obstaclePoints = new();
    public Transform rightPoint = null!;
    public Transform leftPoint = null!;
    public Transform centerPoint = null!;
    public List<GameObject> farBgObjects = new();
    public List<GameObject?> obstacles = new();
    public bool isPairBirdOn;

    private ObjectPool _pool = null!;

    protected override void Start()
    {
        gc ??= World.Find("GameMaster")?.GetComponent<GameController>();
        obstacles = new List<GameObject?> { null, null, null };
        // The hub's lastObstaclePoint indexes this order: 0 right, 1 centre, 2 left. COIN_PLACE
        // numbers its sides differently, so the two are not interchangeable.
        obstaclePoints = new List<Transform> { rightPoint, centerPoint, leftPoint };
        _pool = ObjectPool.Of(World);
        StartRoutine(ScrollGroundRoutine, ScrollGround());
    }

    public IEnumerator ScrollGround()
    {
        bool isRespawnObjects;
        var game = GameManager.Of(World);
        yield return null;
        SpawnBG();
        isRespawnObjects = false;
        while (true)
        {
            var status = game.gameStatus;
            if (status == GAME_STATUS.PLAY)
            {
                // Play rearms the flag, so the next pause clears the tile again.
                isRespawnObjects = false;
                var p = transform.position;
                p.Z -= game.ScrollSpeed;
                transform.position = p;
                if (p.Z < FarBound)
                {
                    // Clearing comes first because SpawnObjects adds to the list that
                    // DespawnObjects empties. SpawnBG precedes SpawnObjects because the latter
                    // raises the tile count that the season step reads.
                    DespawnObjects();
                    SpawnBG();
                    SpawnObjects();
                    // The new obstacle is a child of this tile, so it is carried along to the near
                    // end.
                    transform.position = ReentryPosition;
                }
            }
            else if (status == GAME_STATUS.PAUSE && !isRespawnObjects)
            {
                DespawnObjects();
                SpawnBG();
                isRespawnObjects = true;
            }
            yield return null;
        }
    }

    public void ChangeLeafDefault() => LeafController()?.ChangeLeafColor(0, false);

    private LeafColorController? LeafController() =>
        farBgObjects.Count > 0 ? farBgObjects[0].GetComponent<LeafColorController>() : null;
}
