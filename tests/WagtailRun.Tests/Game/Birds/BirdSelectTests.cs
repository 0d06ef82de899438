/*
 * Plays the bird select screen through a GameHarness: turning the circle, unlocking species,
 * leaving with Back, and what the chosen bird changes in the run. AtCircle opens the screen with
 * given coins and Turn makes one full step of the circle. The bird models are shared out between
 * the circle's places, the runner and a folder of set-aside birds, and they move between these as
 * species and sexes are swapped. AssertModelsInPlace checks that sharing and is called after the
 * steps that could lose or double a model.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Scene;
using WagtailRun.Game.Core;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Game.Birds;

public sealed class BirdSelectTests
{
    /// <summary>
    /// The coins are set after the title is reached and before the click, so the screen opens with
    /// them. The caller disposes the harness.
    /// </summary>
    private static GameHarness AtCircle(int current, int total, string? dataDir = null, SystemLanguage language = SystemLanguage.English)
    {
        var h = new GameHarness(dataDir: dataDir, language: language);
        h.ToTitle();
        h.Hub.currentPoints = current;
        h.Hub.totalPoints = total;
        h.Ui.BirdSelectButton.Click();
        Assert.Equal(GAME_STATUS.BIRD_SELECT, h.Status);
        return h;
    }

    /// <summary>
    /// A turn takes most of a second and input is ignored until it ends, so 0.9 seconds lets the
    /// next key count.
    /// </summary>
    private static void Turn(GameHarness h, GameKey key)
    {
        h.Key(key);
        h.Seconds(0.9f);
    }

    // every species has its two models: one on its place or under the runner, the other in the folder
    private static void AssertModelsInPlace(GameHarness h)
    {
        var bsc = h.Hub.bsc;
        var all = new List<BirdController>();
        // Passing true includes inactive objects; without it the sleeping birds would be missing
        // from the count.
        foreach (var place in bsc.birdPlaces) all.AddRange(place.gameObject.GetComponentsInChildren<BirdController>(true));
        var onPlaces = all.Count;
        var runner = h.Player.gameObject.GetComponentsInChildren<BirdController>(true);
        var folder = bsc.birdVariationFolder.gameObject.GetComponentsInChildren<BirdController>(true);
        // Two models for each of seven species. A lower total means a model was lost in a swap, a
        // higher one that it was doubled.
        Assert.Equal(14, onPlaces + runner.Count + folder.Count);
        // The runner's bird hangs under the player during play but stands on its place while the
        // circle is open. Either way exactly one must turn up: from the first list in one case,
        // from the filtered second in the other.
        Assert.Equal(h.Player.birdController, Assert.Single(runner.Concat(all.Where(b => b == h.Player.birdController))));
        Assert.Equal(h.Player.birdType, h.Player.birdController.birdType);
        foreach (var type in Species.All) Assert.Equal(2, all.Concat(runner).Concat(folder).Count(b => b.birdType == type));
        // A place's index is the number of its species, so a bird on the wrong place fails even
        // when the totals are right. The only place that may be empty is that of the species the
        // runner is wearing.
        for (int k = 0; k < bsc.birdPlaces.Count; k++)
        {
            var here = bsc.birdPlaces[k].gameObject.GetComponentsInChildren<BirdController>(true);
            Assert.True(here.Count <= 1, $"place {k} holds {here.Count} birds");
            Assert.All(here, b => Assert.Equal(k, (int)b.birdType));
            Assert.True(here.Count == 1 || (int)h.Player.birdType == k, $"place {k} is empty but is not the runner's");
        }
    }

    [Fact]
    public void The_set_aside_birds_sleep_out_of_sight_in_a_run_and_still_take_their_turns_on_the_circle()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.StartRun();
        h.Seconds(2);
        // nothing out of sight is posed: every animator at work stands where the camera can see
        var posed = h.World.Objects.Select(o => o.GetComponent<WagtailRun.Runtime.Animation.Animator>())
            .OfType<WagtailRun.Runtime.Animation.Animator>().Where(a => a.enabled && a.gameObject.activeInHierarchy).ToList();
        // Guards the next check, which would pass on an empty list.
        Assert.NotEmpty(posed);
        Assert.All(posed, a => Assert.True(a.transform.position.Y > -100, $"{a.gameObject.name} is posed at {a.transform.position}"));

        // the circle still swaps in the other sex now and then, and the bird set aside sleeps again
        var bsc = h.Hub.bsc;
        // Taken before the swaps, so finding one of these birds on a place afterwards proves that
        // a swap happened.
        var setAside = bsc.birdVariationFolder.gameObject.GetComponentsInChildren<BirdController>(true).ToHashSet();
        // One call need not swap anything, so it is repeated to make a swap all but certain.
        for (int i = 0; i < 20; i++) bsc.ChangeVariationBird();
        var onPlaces = bsc.birdPlaces.SelectMany(p => p.gameObject.GetComponentsInChildren<BirdController>(true)).ToList();
        Assert.Contains(onPlaces, setAside.Contains);
        Assert.All(bsc.birdVariationFolder.gameObject.GetComponentsInChildren<BirdController>(true),
            b => Assert.False(b.gameObject.activeInHierarchy));
        AssertModelsInPlace(h);
    }

    [Fact]
    public void Turning_to_a_locked_species_and_unlocking_it_with_lifetime_coins_makes_it_the_saved_runner()
    {
        // Both harnesses below use this folder, so the second loads what the first saved. The
        // random name keeps runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-circle-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first harness before the second opens the same folder, as
            // closing and restarting the game would.
            using (var h = AtCircle(current: 100, total: 900, dataDir: dir))
            {
                var bsc = h.Hub.bsc;
                h.Step();
                Assert.True(bsc.vcam2.enabled);
                Assert.False(bsc.vcam1.enabled);
                Assert.True(bsc.birdCircle.gameObject.activeInHierarchy);
                Assert.Equal("White Wagtail\n<size=80%>ハクセキレイ", h.Ui.BirdNameLabel.text);
                Assert.Equal("Selected", h.Ui.UnlockPointLabel.text);
                Assert.True(h.Ui.BackButton.interactable);

                h.Key(GameKey.Right);
                h.Step();
                Assert.True(bsc.isSwipe);
                // Back is locked for two separate reasons: here because the circle is turning, and
                // after the turn because a locked species is in front.
                Assert.False(h.Ui.BackButton.interactable);
                h.Seconds(0.9f);
                Assert.Equal(1, bsc.currentIndex);
                Assert.Equal("Unlock\n500", h.Ui.UnlockPointLabel.text);
                Assert.True(h.Ui.UnlockIcon.activeSelf);
                Assert.False(h.Ui.BackButton.interactable);

                Turn(h, GameKey.Right);
                Assert.Equal(2, bsc.currentIndex);
                Assert.Equal("Grey Wagtail\n<size=80%>キセキレイ", h.Ui.BirdNameLabel.text);
                // 900 earned in all reaches the price of 800; the balance of 100 pays what it can
                Assert.True(h.Ui.UnlockButton.interactable);
                h.Ui.UnlockButton.Click();
                // The balance stops at zero instead of going to 100 - 800 = -700, and the lifetime
                // total is not spent.
                Assert.Equal(0, h.Hub.currentPoints);
                Assert.Equal(900, h.Hub.totalPoints);
                Assert.Equal(1, h.Hub.birdUnlock[BIRD_TYPES.Motacilla_cinerea]);
                // The count includes the first species, which is unlocked from the start.
                Assert.Equal(2, h.Hub.unlockedCount);
                Assert.Equal("Selected", h.Ui.UnlockPointLabel.text);
                Assert.False(h.Ui.UnlockIcon.activeSelf);
                Assert.True(h.Ui.BackButton.interactable);
                Assert.Contains("1 Bird", h.Services.Unlocked);
                var mat = bsc.birdPlaces[2].gameObject.GetComponentInChildren<BirdController>()!.birdBody
                    .GetComponent<WagtailRun.Runtime.Rendering.MeshRenderer>()!.sharedMaterial!;
                // A blend of 1 is the look of an unlocked bird, and it must apply at once, without
                // reopening the screen.
                Assert.Equal(1f, mat.GetFloat("_ColorBlend"));
                // a second press (a double click) neither charges nor counts again
                h.Ui.UnlockButton.interactable = true;
                // The button was switched back on by hand so that this click gets through. The
                // refusal has to come from the unlock itself, not from the button's state.
                h.Ui.UnlockButton.Click();
                Assert.Equal(2, h.Hub.unlockedCount);

                // Leaving with Back is what makes the species in front the runner, and its pace,
                // easing and call come with it.
                h.Ui.BackButton.Click();
                Assert.Equal(GAME_STATUS.TITLE, h.Status);
                Assert.Equal(BIRD_TYPES.Motacilla_cinerea, h.Player.birdType);
                Assert.Equal(0.35f, h.Player.birdController.moveSpeed);
                Assert.Equal(WagtailRun.Runtime.Tweening.Ease.OutSine, h.Player.birdController.jumpEasing);
                Assert.Equal("Motacilla_cinerea_00", h.Player.birdController.birdCallName);
                AssertModelsInPlace(h);
            }
            using (var h = new GameHarness(dataDir: dir))
            {
                h.ToTitle();
                Assert.Equal(BIRD_TYPES.Motacilla_cinerea, h.Player.birdType);
                Assert.Equal(1, h.Hub.birdUnlock[BIRD_TYPES.Motacilla_cinerea]);
                Assert.Equal(0, h.Hub.currentPoints);
                // the next run wears the grey wagtail and changes lane at its pace
                h.Ui.StartButton.Click();
                // 2 is the grey wagtail's index, the same as its place on the circle above.
                Assert.Equal(2, Assert.IsType<BirdPoser>(h.Player.playerBody.GetComponent<BirdRig>()!.Poser).Species);
                h.Key(GameKey.Up);
                // This species takes 0.35 seconds to change lane: at 0.3 it is still on the way,
                // at 0.4 it has arrived. The comparison is to two decimals.
                h.Seconds(0.3f);
                Assert.NotEqual(h.Player.leftPos, h.Player.transform.position.X, 2);
                h.Seconds(0.1f);
                Assert.Equal(h.Player.leftPos, h.Player.transform.position.X, 2);
                h.Key(GameKey.Jump);
                h.Step();
                Assert.Contains(h.Audio.Plays, p => p.Cue == "Motacilla_cinerea_00");
                AssertModelsInPlace(h);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Back_is_refused_while_a_locked_species_is_in_front_and_closing_there_falls_back_to_the_first()
    {
        using var h = AtCircle(current: 0, total: 0);
        var bsc = h.Hub.bsc;
        Turn(h, GameKey.Right);
        Assert.Equal(1, bsc.currentIndex);
        // With no lifetime coins the price cannot be reached, so the only way out is to turn back.
        Assert.False(h.Ui.UnlockButton.interactable);
        Assert.False(h.Ui.BackButton.interactable);
        // Escape and the button are both tried, and neither may leave the screen or quit the game.
        h.Key(GameKey.Escape);
        h.Ui.BackButton.Click();
        Assert.Equal(GAME_STATUS.BIRD_SELECT, h.Status);
        Assert.False(h.Platform.QuitRequested);

        // closed by other means with the locked bird in front: the first species runs and the circle turns to it
        h.Hub.ExitBirdSelectMode();
        Assert.Equal(BIRD_TYPES.Motacilla_alba_lugens, h.Player.birdType);
        Assert.Equal(0, bsc.currentIndex);
        // No rotation at all puts place 0 in front, so the circle itself has turned back and not
        // just its index.
        Assert.Equal(Quaternion.Identity, bsc.birdCircle.localRotation);
        AssertModelsInPlace(h);

        // turning back to an unlocked bird frees Back, and Escape is Back
        h.Ui.BirdSelectButton.Click();
        // One step out to the locked species and one back, ending on the first, which is unlocked.
        Turn(h, GameKey.Right);
        Turn(h, GameKey.Left);
        Assert.True(h.Ui.BackButton.interactable);
        h.Key(GameKey.Escape);
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        Assert.False(h.Platform.QuitRequested);
    }

    [Fact]
    public void A_drag_turns_one_step_the_way_the_finger_goes_and_an_end_of_the_row_holds_input_for_a_step()
    {
        using var h = AtCircle(current: 0, total: 0);
        var bsc = h.Hub.bsc;
        // Each phase of the touch gets a frame of its own, so the game sees it begin, move and end
        // like a real finger. Coordinates are screen pixels.
        void Drag(float fromX, float toX, float y = 420)
        {
            h.World.Input.AddTouch(new TouchPoint(0, new Vector2(fromX, y), TouchPhase.Began));
            h.Step();
            h.World.Input.AddTouch(new TouchPoint(0, new Vector2(toX, y), TouchPhase.Moved));
            h.Step();
            h.World.Input.AddTouch(new TouchPoint(0, new Vector2(toX, y), TouchPhase.Ended));
            h.Step();
        }

        // at the first species a drag to the right changes nothing but plays a standstill
        Drag(200, 320);
        Assert.True(bsc.isSwipe);
        Assert.Equal(0, bsc.currentIndex);
        // This drag would turn to the next species, but it comes while the standstill still holds
        // input, so the index stays at 0.
        Drag(320, 200);
        h.Seconds(0.8f);
        Assert.False(bsc.isSwipe);
        Assert.Equal(0, bsc.currentIndex);

        // to the left: the next species; the bird that was on the right of the screen comes to the front
        var next = bsc.birdPlaces[1].gameObject.GetComponentInChildren<BirdController>()!.transform;
        var cam = h.Session.Scene.SelectCamera.transform;
        // Projects onto the camera's right axis, so a larger value lies further right on screen
        // whichever way the camera faces.
        float screenRight(Vector3 p) => Vector3.Dot(p - cam.position, cam.right);
        Assert.True(screenRight(next.position) > screenRight(h.Player.birdController.transform.position));
        Drag(320, 200);
        h.Seconds(0.9f);
        Assert.Equal(1, bsc.currentIndex);
        // The front of the circle is the world's origin. The transform was taken before the turn,
        // so this follows the same bird as it arrives.
        Assert.Equal(Vector3.Zero, next.position, new Vec3Tolerance(1e-3f));

        // a press that starts on a button is that button's
        var back = h.Ui.BackButton.GetComponent<WagtailRun.Runtime.UI.UiRect>()!;
        var canvas = h.Ui.Canvas;
        var screen = h.World.Input.ScreenSize;
        // The box is in canvas units, and the scale factor turns its centre into the screen pixels
        // that touches use.
        var centre = back.CanvasBox(canvas.Size(screen)).Center * canvas.ScaleFactor(screen);
        // Makes sure the point really hits Back; otherwise the drag below would prove nothing
        // about buttons.
        Assert.Equal(h.Ui.BackButton, WagtailRun.Runtime.UI.UiPointerSystem.Of(h.World).ButtonAt(h.World, centre));
        Drag(centre.X, centre.X - 60, centre.Y);
        h.Seconds(0.9f);
        // Back is locked here because species 1 is not owned, yet it still claims the press, so
        // the circle does not turn to 2.
        Assert.Equal(1, bsc.currentIndex);
    }

    [Fact]
    public void The_circle_keeps_one_bird_per_place_through_openings_titles_and_swaps_of_the_other_sex()
    {
        using var h = AtCircle(current: 0, total: 9000);
        var bsc = h.Hub.bsc;
        // Rounds turn 0, 1, 2 and 3 steps, so the first four take the circle to species 0, 1, 3
        // and 6. Later rounds push against the end of the row and repeat the openings and swaps
        // there.
        for (int round = 0; round < 12; round++)
        {
            int steps = round % 4;
            for (int i = 0; i < steps; i++) Turn(h, GameKey.Right);
            // Without the unlock Back would stay locked and the round could not reach the title.
            // The 9000 lifetime coins cover every price met on the way.
            if (h.Ui.UnlockButton.interactable) h.Ui.UnlockButton.Click();
            h.Ui.BackButton.Click();
            AssertModelsInPlace(h);
            // the title again (a cloud reload does this): the circle aligns to the runner's species
            h.Hub.TitleView();
            Assert.Equal((int)h.Player.birdType, bsc.currentIndex);
            // Places are 40 degrees apart and the circle turns the negative way, so species 3 is
            // in front at -120 degrees.
            var expected = WagtailRun.Runtime.Transform.Euler(0, -40 * bsc.currentIndex, 0);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // limit allows a difference of roughly 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, bsc.birdCircle.localRotation)) > 0.9999f);
            AssertModelsInPlace(h);
            h.Ui.BirdSelectButton.Click();
        }
        // Swaps may have put either sex on the place, so both are accepted.
        Assert.Contains(h.Player.birdController.gender, new[] { GENDER.MALE, GENDER.FEMALE });
        Assert.True(h.Player.birdType != BIRD_TYPES.Motacilla_alba_lugens);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Rosy-throated Longclaw\n<size=80%>ベニバラツメナガタヒバリ", "Unlock\n3000")]
    [InlineData(SystemLanguage.Japanese, "ベニバラツメナガタヒバリ\n<size=80%>Rosy-throated Longclaw", "解放\n3000")]
    public void The_name_shows_both_languages_the_players_first(SystemLanguage language, string name, string unlock)
    {
        using var h = AtCircle(current: 0, total: 0, language: language);
        // Six turns reach the last species, and the seventh shows that the row stops there instead
        // of wrapping round to the first.
        for (int i = 0; i < 7; i++) Turn(h, GameKey.Right);
        Assert.Equal(6, h.Hub.bsc.currentIndex);
        Assert.Equal(name, h.Ui.BirdNameLabel.text);
        Assert.Equal(unlock, h.Ui.UnlockPointLabel.text);
    }

    [Fact]
    public void Choosing_a_species_makes_its_other_sex_the_mate_on_the_track()
    {
        using var h = AtCircle(current: 0, total: 0);
        // Marked as unlocked directly, with no purchase, so that Back is free once this species is
        // in front.
        h.Hub.birdUnlock[BIRD_TYPES.Motacilla_cinerea] = 1;
        // The cap on turns makes a species that cannot be reached fail at the next check instead
        // of looping forever.
        for (int i = 0; i < 7 && h.Hub.bsc.currentIndex != (int)BIRD_TYPES.Motacilla_cinerea; i++) Turn(h, GameKey.Right);
        Assert.Equal((int)BIRD_TYPES.Motacilla_cinerea, h.Hub.bsc.currentIndex);
        h.Ui.BackButton.Click();
        h.Step();

        Assert.Equal(BIRD_TYPES.Motacilla_cinerea, h.Player.birdType);
        var mate = h.Hub.pairBird!.gameObject.GetComponent<PairBirdController>()!;
        Assert.Equal(BIRD_TYPES.Motacilla_cinerea, mate.birdType);
        // The runner's own sex may vary, so the check is only that the mate has the other one.
        Assert.NotEqual(h.Player.birdController.gender, mate.gender);
    }

    [Fact]
    public void The_runner_is_drawn_at_the_heros_size_whichever_species_it_wears_and_the_circle_at_its_own()
    {
        using var h = AtCircle(current: 0, total: 0);
        // on the circle the white wagtail stands at the circle's size
        var white = h.Player.playerBody.transform;
        // The variable keeps hold of this model's transform. After the change of species
        // playerBody is another object, and the last check can still look at the white wagtail.
        Assert.NotEqual(h.Player.transform, white.parent);
        Assert.Equal(new Vector3(SceneArt.RunnerScale), white.localScale);
        h.Hub.birdUnlock[BIRD_TYPES.Motacilla_cinerea] = 1;
        for (int i = 0; i < 7 && h.Hub.bsc.currentIndex != (int)BIRD_TYPES.Motacilla_cinerea; i++) Turn(h, GameKey.Right);
        h.Ui.BackButton.Click();
        h.Step();

        Assert.Equal(BIRD_TYPES.Motacilla_cinerea, h.Player.birdType);
        // the worn model grows to the hero's size (its contact volume was fitted to that body); the one put back on the circle shrinks
        Assert.Equal(h.Player.transform, h.Player.playerBody.transform.parent);
        Assert.Equal(new Vector3(SceneArt.HeroScale), h.Player.playerBody.transform.localScale);
        // The model that was taken off must be back at the circle's scale, or it would stand among
        // the others at the hero's size.
        Assert.Equal(new Vector3(SceneArt.RunnerScale), white.localScale);
    }

    /// <summary>
    /// Compares by distance, since a position reached by turning carries rounding errors. Vectors
    /// within the tolerance count as equal and so must share a hash code, which a constant
    /// guarantees.
    /// </summary>
    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}
