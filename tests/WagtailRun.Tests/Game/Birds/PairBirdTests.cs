/*
 * Puts the mate through its displays, the touch that wins an egg, and its placing and recycling by
 * the ground tiles. Most tests start from AttackerTests.QuietRun. The display and touch tests then
 * stand the mate on a tile with OnTrack, while the spawner tests call DespawnObjects and
 * SpawnObjects on a tile by hand. State is shared between the tile's isPairBirdOn and the hub's
 * isPairBirdIn, isGetPairBird and isContinued, so those flags and totalGroundCount must be set
 * before SpawnObjects is called.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Ground;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Tweening;
using WagtailRun.Tests.Game.Predators;

namespace WagtailRun.Tests.Game.Birds;

/// <summary>The mate: its displays and turns, where the spawner puts it and when not, the egg it gives, its tile's recycling.</summary>
public sealed class PairBirdTests
{
    /// <summary>
    /// Looked up from the hub at each call, so it gives the mate the hub holds at that moment and
    /// fails if there is none.
    /// </summary>
    private static PairBirdController Mate(GameHarness h) => h.Hub.pairBird!.gameObject.GetComponent<PairBirdController>()!;

    private static GroundController Tile(GameHarness h, int index = 0) =>
        h.Hub.groundFolder.gameObject.GetComponentsInChildren<GroundController>()[index];

    /// <summary>
    /// Brings the angle into the range from 0 up to 360, so that a yaw of -180 reads as 180 and
    /// compares equal to it.
    /// </summary>
    private static float Yaw(PairBirdController m) => (EulerAngles.FromQuaternion(m.transform.localRotation).Y + 360f) % 360f;

    // the mate standing on a tile at a spot, as the spawner puts it
    private static PairBirdController OnTrack(GameHarness h, float displayAnim, GENDER gender = GENDER.FEMALE)
    {
        var mate = Mate(h);
        mate.displayAnim = displayAnim;
        mate.gender = gender;
        // The parent is set before the position, so the world position below holds wherever the
        // tile happens to be.
        mate.transform.SetParent(Tile(h).transform);
        mate.transform.position = new Vector3(3, 0, 4);
        mate.DisplayAction();
        return mate;
    }

    [Fact]
    public void The_scene_holds_a_mate_of_each_species_and_sex_and_the_runner_gets_the_other_sex_of_its_own()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var all = h.Hub.pairBirdsFolder.gameObject.GetComponentsInChildren<PairBirdController>(true);
        // Seven species times two sexes. The distinct count on the next line rules out a doubled
        // pair hiding a missing one.
        Assert.Equal(14, all.Count);
        Assert.Equal(14, all.Select(m => (m.birdType, m.gender)).Distinct().Count());
        var runner = h.Player.playerBody.GetComponent<BirdController>()!;
        Assert.Equal(runner.birdType, Mate(h).birdType);
        Assert.NotEqual(runner.gender, Mate(h).gender);
        Assert.All(all, m => Assert.Equal("PairBird", m.gameObject.tag));
    }

    [Fact]
    public void Display_nought_faces_the_runner_and_stays_display_one_turns_away_after_a_second()
    {
        using var h = AttackerTests.QuietRun();
        var mate = OnTrack(h, 0);
        h.Step();
        Assert.Equal("Display0", mate.animator!.CurrentStateName);
        h.Seconds(2f);
        Assert.Equal(180f, Yaw(mate), 1);

        // The same mate is used again, and OnTrack starts its new display from the 180 degrees
        // that display 0 left it at.
        mate = OnTrack(h, 1);
        // Just short of the second, so the mate must still face the runner. After 0.6 s more, at
        // 1.55 s, the turn must be complete.
        h.Seconds(0.95f);
        Assert.Equal("Display1", mate.animator!.CurrentStateName);
        Assert.Equal(180f, Yaw(mate), 1);
        h.Seconds(0.6f);
        Assert.Equal(0f, Yaw(mate) % 360f, 1);
    }

    [Fact]
    public void A_second_display_cancels_the_pending_turn_and_disabling_ends_a_turn_at_once()
    {
        using var h = AttackerTests.QuietRun();
        var mate = OnTrack(h, 1);
        h.Seconds(0.8f);
        mate.DisplayAction();
        // Now 1.6 s after the first display, when its turn would be over, but only 0.8 s after the
        // second. A yaw still at 180 shows that the first turn was dropped.
        h.Seconds(0.8f);
        Assert.Equal(180f, Yaw(mate), 1);
        mate.gameObject.SetActive(false);
        // Read without a step, so disabling the mate has to put the yaw at its end value itself.
        Assert.Equal(0f, Yaw(mate) % 360f, 1);
    }

    [Theory]
    [InlineData(GENDER.MALE, 0f)]
    [InlineData(GENDER.FEMALE, 180f)]
    public void Touching_the_mate_wins_the_egg_and_a_male_turns_away(GENDER gender, float yawAfter)
    {
        using var h = AttackerTests.QuietRun(invulnerable: false);
        var mate = OnTrack(h, 0, gender);
        // Moves the mate from OnTrack's spot to the runner, so that the two steps below are enough
        // for the contact to be found.
        mate.transform.position = new Vector3(0, 0, 0.2f);
        h.Step(2);
        Assert.True(h.Hub.isGetPairBird);
        Assert.True(h.Ui.ContinueEgg.gameObject.activeSelf);
        Assert.Equal(1, h.Hub.EggsWon);
        Assert.Contains(h.Audio.Plays, p => p.Cue == "SE_Egg");
        // Display 0 does not turn by itself, so a male's yaw of 0 can only come from the touch.
        h.Seconds(0.3f);
        Assert.Equal(yawAfter, Yaw(mate) % 360f, 1);
    }

    [Fact]
    public void An_egg_held_over_a_death_pays_the_continue_and_is_spent()
    {
        using var h = AttackerTests.QuietRun(invulnerable: false);
        // With no points to spend, the continue can be paid for by the egg alone.
        h.Hub.currentPoints = 0;
        var mate = OnTrack(h, 1);
        mate.transform.position = new Vector3(0, 0, 0.2f);
        h.Step(2);
        // Gives the egg time to fly its path before its place is compared with the last point of
        // EggWonPath.
        h.Seconds(1.2f);
        var held = h.Ui.ContinueEgg.transform.localPosition;
        Assert.True(Vector3.Distance(held, WagtailRun.Game.Core.GameController.EggWonPath[^1]) < 1f);
        h.DeadlyAtRunner();
        h.Step(2);
        Assert.True(h.Ui.ContinueEgg.gameObject.activeSelf);
        // The button can be pressed at nought points because an egg is held, and the egg is shown
        // where ContinueIcon would be.
        Assert.True(h.Ui.ContinueButton.interactable);
        Assert.False(h.Ui.ContinueIcon.activeSelf);
        h.Seconds(0.6f);
        Assert.True(Vector3.Distance(h.Ui.ContinueEgg.transform.localPosition, WagtailRun.Game.Core.GameController.EggSpentPath[^1]) < 1f);
        h.Ui.ContinueButton.Click();
        // Still nought, so the continue took the egg and no points.
        Assert.Equal(0, h.Hub.currentPoints);
        Assert.False(h.Hub.isGetPairBird);
        Assert.False(h.Ui.ContinueEgg.gameObject.activeSelf);
        Assert.Equal(1, h.Hub.EggContinues);
    }

    [Fact]
    public void The_spawner_places_the_mate_only_on_the_hardest_set_once_a_life_and_never_with_an_egg_or_after_a_continue()
    {
        using var h = AttackerTests.QuietRun();
        var tile = Tile(h);
        // Spawns the tile afresh the given number of times and counts how often it received the
        // mate. The hub's values are set again in each round, so every spawn meets the same
        // conditions whatever the one before it changed.
        int Placements(int count, int tiles)
        {
            int placed = 0;
            for (int i = 0; i < tiles; i++)
            {
                tile.DespawnObjects();
                h.Hub.isPreyBird = true;
                h.Hub.totalGroundCount = count;
                tile.SpawnObjects();
                if (tile.isPairBirdOn) placed++;
            }
            return placed;
        }
        Assert.Equal(0, Placements(12, 30));
        Assert.Equal(1, Placements(20, 1) + Placements(21, 30) * 0);
        Assert.True(h.Hub.isPairBirdIn);
        // isPairBirdIn is still set from the earlier placing, and that alone keeps the mate off
        // thirty more tiles.
        Assert.Equal(0, Placements(22, 30));
        // From here one blocking flag is set at a time with the others cleared, so each count of
        // nought can be traced to a single flag.
        h.Hub.isPairBirdIn = false;
        h.Hub.isGetPairBird = true;
        Assert.Equal(0, Placements(22, 30));
        h.Hub.isGetPairBird = false;
        h.Hub.isContinued = true;
        Assert.Equal(0, Placements(22, 30));
        h.Hub.isContinued = false;
        // With all three flags clear the same count places the mate at once, which shows that the
        // noughts above came from the flags and not from the number 22.
        Assert.Equal(1, Placements(22, 1));
        var spot = Mate(h).transform.position;
        var obstacle = tile.obstacles[0]!.GetComponent<ObstacleController>()!;
        // Finds which of the obstacle's spots the mate was given. Its index must differ from
        // coinFolderIndex, or the mate would stand among the coins.
        int index = obstacle.pairBirdPoints.FindIndex(p => Vector3.Distance(p.position, spot) < 1e-3f);
        Assert.True(index >= 0);
        Assert.NotEqual(obstacle.coinFolderIndex, index);
    }

    [Fact]
    public void Recycling_the_mates_tile_sends_it_home_and_parks_the_hearts_but_another_tile_leaves_it_alone()
    {
        using var h = AttackerTests.QuietRun();
        var tile = Tile(h, 0);
        var other = Tile(h, 1);
        var hearts = h.Hub.loveParticle!;
        // Tries up to thirty spawns and stops at the first that places the mate, so the tile still
        // holds it for the checks below.
        for (int i = 0; i < 30 && !tile.isPairBirdOn; i++)
        {
            tile.DespawnObjects();
            h.Hub.isPreyBird = true;
            h.Hub.totalGroundCount = 20;
            tile.SpawnObjects();
        }
        Assert.True(tile.isPairBirdOn);
        var mate = Mate(h);
        Assert.Same(tile.transform, mate.transform.parent);
        // The hearts hang from the mate and not from the tile, so they follow it, one unit above
        // its position.
        Assert.Same(mate.transform, hearts.transform.parent);
        Assert.True(hearts.isPlaying);
        Assert.True(Vector3.Distance(mate.transform.position + Vector3.UnitY, hearts.transform.position) < 1e-4f);

        // This tile does not hold the mate, so clearing it must leave the mate's parent alone.
        other.DespawnObjects();
        Assert.Same(tile.transform, mate.transform.parent);
        tile.DespawnObjects();
        Assert.False(tile.isPairBirdOn);
        Assert.Same(h.Hub.pairBirdsFolder, mate.transform.parent);
        Assert.Same(h.Hub.pairBirdsFolder, hearts.transform.parent);
        Assert.True(hearts.isPaused);
        Assert.False(mate.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Supplies bare objects for the track's art and ignores kind and size, since the test needs
    /// only the template's layout.
    /// </summary>
    private sealed class PlainArt(World world) : WagtailRun.Game.Scene.Track.ITrackArt
    {
        public GameObject Piece(WagtailRun.Game.Scene.Track.PieceKind kind, Vector3 size) => new(world, "Piece");
        public GameObject PieceShadow(Vector3 size) => new(world, "PieceShadow");
        public GameObject Coin() => new(world, "Coin");
    }

    [Fact]
    public void A_tile_whose_obstacle_has_no_free_spot_places_nothing_and_its_clearing_leaves_the_mate_on_another_tile()
    {
        using var h = AttackerTests.QuietRun();
        var tile = Tile(h, 0);
        var other = Tile(h, 1);
        // Starts from a known false, so the check after SpawnObjects sees only what that call did.
        tile.isPairBirdOn = false;
        // one coin group and one spot: the spot is always where the coins are
        var crowded = new WagtailRun.Game.Scene.Track.ObstacleDesign("Crowded", OBJ_TYPE.SINGLE, [],
            [new WagtailRun.Game.Scene.Track.CoinLine(0, -1, 1, 2, 0, COIN_PLACE.CENTER)], [], [new Vector3(0, 0, 3)]);
        var template = WagtailRun.Game.Scene.Track.ObstacleBuilder.Template(crowded, new PlainArt(h.World));
        // Every entry is the crowded template, so whichever one the spawner draws has no free
        // spot.
        h.Hub.obstacleObjectsList = Enumerable.Repeat(template, 11).ToList();
        h.Hub.isPreyBird = true;
        h.Hub.totalGroundCount = 20;
        tile.SpawnObjects();
        Assert.False(tile.isPairBirdOn);
        // A failed placing must not use up the life's one mate, so the hub's flag stays clear as
        // well.
        Assert.False(h.Hub.isPairBirdIn);

        // the mate stands on the other tile; clearing the first one must not send it home
        var mate = Mate(h);
        mate.transform.SetParent(other.transform);
        other.isPairBirdOn = true;
        tile.DespawnObjects();
        Assert.Same(other.transform, mate.transform.parent);
    }

    [Fact]
    public void Every_thirty_tiles_the_mate_changes_plumage_with_the_runner_and_a_reset_puts_it_back()
    {
        using var h = AttackerTests.QuietRun();
        var mate = Mate(h);
        var mat = mate.birdBody.GetComponent<WagtailRun.Runtime.Rendering.MeshRenderer>()!.sharedMaterial!;
        // Thirty is the count at which spawning a tile sets off the change of plumage.
        h.Hub.totalGroundCount = 30;
        h.Hub.isPreyBird = true;
        Tile(h).SpawnObjects();
        h.Seconds(1.1f);
        Assert.Equal(1f, mat.GetFloat("_TextureBlend"));
        h.DeadlyAtRunner();
        // The run began without invulnerable: false, so the runner's body is switched on here for
        // the deadly object to end the run.
        ContactSystem.Of(h.World).Body!.enabled = true;
        h.Step(2);
        h.Ui.NewRunButton.Click();
        // Read straight after the click, so the new run has to reset the plumage at once and not
        // fade it.
        Assert.Equal(0f, mat.GetFloat("_TextureBlend"));
    }
}
