using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Bot;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Feel;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Player;
using WagtailRun.Game.Scene.Sounds;
using WagtailRun.Game.Scene.Track;
using WagtailRun.Game.Scene.Ui;
using WagtailRun.Game.Services;
using WagtailRun.Game.Stats;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Builds the whole scene in code: clocks, camera rig, "GameMaster" with its behaviours, the ground and its tiles,
/// the obstacle templates, the runner, the UI and the sounds, the statistics and the daily run, and sets the fields
/// a scene file would set. The buttons act through <see cref="GameUiActions"/>, handed what they act on once it is made.
/// </summary>
public static class SceneBuilder
{
    /// <summary>
    /// Tiles share a fixed track length of 30 units, so changing this count changes each tile's
    /// length and not the track's: 4 tiles give 7.5 units each, 5 would give 6.
    /// </summary>
    public const int TileCount = 4;
    public const float TileLength = 30f / TileCount;

    public static BuiltScene Build(World world, GameContext context, GameUiActions actions, bool autoplay)
    {
        Timekeeper.Of(world).AddClock("Root");
        RegisterSounds(context);
        var art = new SceneArt(world);

        var ui = GameUiBuilder.Build(world, actions);
        ui.PointLabel.gameObject.AddComponent<CounterPop>();
        var (_, runCam, selectCam) = CameraRig.Build(ui.Canvas);

        var birdsFolder = new GameObject(world, "BirdsFolder");
        birdsFolder.transform.position = new Vector3(0, -20, 0);
        var pairBirdsFolder = new GameObject(world, "PairBirdsFolder");
        pairBirdsFolder.transform.position = new Vector3(0, -20, 0);
        var spawnBack = new GameObject(world, "GlobalSpawnPoint_back");
        spawnBack.transform.position = new Vector3(0, 6, -14);
        var spawnForward = new GameObject(world, "GlobalSpawnPoint_forward");
        spawnForward.transform.position = new Vector3(0, 6, 16);

        var groundBase = BuildGroundBase(art);
        var hills = BuildBackdrop(art, groundBase);
        var groundFolder = new GameObject(world, "GroundFolder");
        for (int i = 0; i < TileCount; i++) BuildTile(groundFolder.transform, i, art);

        var player = BuildPlayer(art);
        ui.Hud.gameObject.AddComponent(new BonusPopup { player = player, label = ui.BonusLabel });
        var circle = BirdCircleBuilder.Build(art, BIRD_TYPES.Motacilla_alba_lugens);

        var falco = PredatorBuilder.Attacker(art, birdsFolder.transform);
        var mozu = PredatorBuilder.Shrike(art, birdsFolder.transform, player.transform);
        var mates = PairBirdBuilder.Build(art, pairBirdsFolder.transform);
        var runnerModel = player.playerBody.GetComponent<BirdController>()!;
        var mate = PairBirdBuilder.For(mates, runnerModel.birdType, runnerModel.gender);
        var hearts = art.Hearts(pairBirdsFolder.transform);
        pairBirdsFolder.SetActive(false);

        // the hub last but one: its creation loads the save, which needs the runner and the sound in place
        var master = new GameObject(world, "GameMaster");
        master.SetActive(false);
        var sound = master.AddComponent(new SoundManager { soundOnIcon = ui.SoundOnIcon });
        var saved = master.AddComponent<SavedGameManager>();
        master.AddComponent<AdManager>();
        var gc = master.AddComponent(new GameController
        {
            player = player,
            groundBase = groundBase,
            groundFolder = groundFolder.transform,
            birdsFolder = birdsFolder.transform,
            globalSpawnPoint_back = spawnBack.transform,
            globalSpawnPoint_forward = spawnForward.transform,
            pairBirdsFolder = pairBirdsFolder.transform,
            pairBird = mate?.transform,
            loveParticle = hearts,
            mozu = mozu,
            falco = falco,
            distanceLabel = ui.DistanceLabel,
            pointLabel = ui.PointLabel,
            scoreLabel = ui.ScoreLabel,
            bestLabel = ui.BestLabel,
            continueButton = ui.ContinueButton.gameObject,
            continueIcon = ui.ContinueIcon,
            continueEgg = ui.ContinueEgg,
            watchAdButton_AtContinue = ui.WatchAdButton.gameObject,
            splashmask_normal = ui.SplashNormal,
            splashMask_mozu = ui.SplashMozu,
            splashMask_falcon = ui.SplashFalcon,
            splashMask_kestrel = ui.SplashKestrel,
            splashIconImage = ui.SplashIcon,
            rewardAdButton = ui.RewardAdButton,
            birdSelectButton = ui.BirdSelectButton,
            mainView = ui.MainView,
            birdSelectView = ui.BirdSelectView,
            upgradeJumpButton = ui.UpgradeJumpButton,
            upgradeJumpMaxLabel = ui.UpgradeJumpMaxLabel,
            icon_feather_upgrade = ui.UpgradeIcon,
            currentJumpMaxLabel = ui.CurrentJumpMaxLabel,
            jumpIndicators = ui.JumpIndicators,
            startupNoticeLabel = ui.StartupNoticeLabel,
            serviceNoticeLabel = ui.ServiceNoticeLabel,
            howToJpn = ui.HowToJpn,
            howToEng = ui.HowToEng,
        });
        foreach (var d in ObstacleDesigns.Basic) gc.obstacleObjects.Add(ObstacleBuilder.Template(d, art));
        foreach (var d in ObstacleDesigns.Wide) gc.obstacleObjects2.Add(ObstacleBuilder.Template(d, art));
        foreach (var d in ObstacleDesigns.Hard) gc.obstacleObjects3.Add(ObstacleBuilder.Template(d, art));
        foreach (var d in ObstacleDesigns.Extra) gc.obstacleObjectsEX.Add(ObstacleBuilder.Template(d, art));
        PrewarmObstacles(world, gc);
        // after the hub, so the hub's frame (which quits on Escape outside the selection) runs before the circle's
        var bsc = master.AddComponent(new BirdSelectController
        {
            vcam1 = runCam,
            vcam2 = selectCam,
            birdCircle = circle.Circle,
            birdPlaces = circle.Places,
            birdVariationFolder = circle.VariationFolder,
            placeLocalPosition = circle.SlotPosition,
            placeLocalRotation = circle.SlotRotation,
            backButton = ui.BackButton,
            unlockButton = ui.UnlockButton,
            unlockPointLabel = ui.UnlockPointLabel,
            icon_feather_unlock = ui.UnlockIcon,
            birdNameLabel = ui.BirdNameLabel,
            lifetimeLabel = ui.LifetimeLabel,
            runnerShadow = player.transform.Find("Shadow")?.gameObject,
        });
        new GameObject(world, "Seasons").AddComponent(new SeasonWeather
        {
            gc = gc,
            ground = groundBase.GetComponent<MeshRenderer>(),
            hills = hills,
            weather = art.Weather(),
        });
        player.gameMaster = master;
        falco.gc = gc;
        mozu.gc = gc;
        StrikeBonusZones.Build(falco);
        var stats = master.AddComponent(new StatsKeeper { hub = gc });
        var daily = master.AddComponent(new DailyRun { hub = gc });
        actions.Attach(ui, gc, bsc, sound, stats, daily);
        master.SetActive(true);

        AutoPilot? pilot = null;
        if (autoplay)
        {
            pilot = new GameObject(world, "AutoPilot").AddComponent(new AutoPilot
            {
                player = player,
                startButton = ui.StartButton,
                continueButton = ui.ContinueButton,
                newRunButton = ui.NewRunButton,
                birdSelectButton = ui.BirdSelectButton,
                backButton = ui.BackButton,
                unlockButton = ui.UnlockButton,
                upgradeJumpButton = ui.UpgradeJumpButton,
                selection = bsc,
                hub = gc,
            });
        }
        return new BuiltScene(gc, player, ui, pilot, runCam, selectCam);
    }

    private static void RegisterSounds(GameContext context)
    {
        var output = context.Audio;
        // with no device every cue is silent: a headless run has no use for a tenth of a second of synthesis.
        // The cues build on a worker and the output takes them when they are done, so the title does not wait.
        if (!output.IsReady) return;
        output.LoadWhenBuilt(CueSynthesizer.SharedAsync());
    }

    /// <summary>
    /// Returns the object and not its material, because the stream and the seasons both fetch the
    /// MeshRenderer from it.
    /// </summary>
    private static GameObject BuildGroundBase(SceneArt art)
    {
        var obj = new GameObject(art.World, "GroundBase");
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = art.GroundMesh();
        var mat = new Material("Ground", "GroundSurface");
        mat.mainTexture = art.GroundTexture();
        // winter's snow lies over the ground by blending to the second picture
        mat.SetTexture(ShaderProps.SecondTex, art.GroundTexture(snow: true));
        // Blend 0 shows the plain picture alone.
        mat.SetFloat(ShaderProps.TextureBlend, 0);
        mat.SetVector(ShaderProps.Scroll, Vector4.Zero);
        r.sharedMaterial = mat;
        r.CastsShadow = false;
        return obj;
    }

    /// <summary>The stream and the hills: they stay where they are while the tiles scroll past.</summary>
    private static Material BuildBackdrop(SceneArt art, GameObject groundBase)
    {
        var stream = new GameObject(art.World, "Stream");
        var water = stream.AddComponent<MeshRenderer>();
        water.mesh = art.WaterMesh();
        var mat = new Material("Ground", "Stream");
        mat.mainTexture = art.WaterTexture();
        mat.SetVector(ShaderProps.Scroll, Vector4.Zero);
        water.sharedMaterial = mat;
        water.CastsShadow = false;
        // The stream gets the ground's renderer beside its own material, so its flow can follow
        // the ground's scrolling. The ground must therefore be built first.
        stream.AddComponent(new StreamFlow { ground = groundBase.GetComponent<MeshRenderer>(), water = mat });

        var hills = new GameObject(art.World, "FarHills");
        var r = hills.AddComponent<MeshRenderer>();
        r.mesh = SceneArt.FarHills();
        r.sharedMaterial = new Material("Unlit", "FarHills");
        r.CastsShadow = false;
        // Only the material is handed back, since recolouring the hills with the season needs
        // nothing else.
        return r.sharedMaterial;
    }

    // two copies of every template (the same one can stand on two tiles at once), so a run never builds one
    private static void PrewarmObstacles(World world, GameController gc)
    {
        foreach (var list in new[] { gc.obstacleObjects, gc.obstacleObjects2, gc.obstacleObjects3, gc.obstacleObjectsEX })
            foreach (var template in list) world.Pool.Prewarm(template, 2);
    }

    private static void BuildTile(Transform folder, int index, SceneArt art)
    {
        var tile = new GameObject($"Ground{index}", folder);
        // tiles stand end to end from the far end back towards the runner
        tile.transform.position = new Vector3(0, 0, 15 - index * TileLength);
        Transform Point(string name, float x)
        {
            var p = new GameObject(name, tile.transform);
            p.transform.localPosition = new Vector3(x, 0, 0);
            return p.transform;
        }
        var right = Point("RightPoint", 3);
        var centre = Point("CenterPoint", 0);
        var left = Point("LeftPoint", -3);
        var ground = tile.AddComponent(new GroundController { rightPoint = right, centerPoint = centre, leftPoint = left });
        foreach (var bg in art.TileScenery(tile.transform, index, TileLength)) ground.farBgObjects.Add(bg);
        ground.farBgObjects[0].AddComponent<LeafColorController>();
        var scenery = tile.AddComponent<RisingParts>();
        foreach (var bg in ground.farBgObjects) scenery.Add(bg.transform);
        tile.AddComponent(new FarEndRise { ground = ground, scenery = scenery });
    }

    private static PlayerController BuildPlayer(SceneArt art)
    {
        var runner = new GameObject(art.World, Tags.Player) { tag = Tags.Player };
        runner.AddComponent<Timeline>();
        // lies along the drawn torso and head (the model is drawn 2.4x); tail, wings and legs stay outside it
        var hitCentre = new Vector3(0, 0.56f, 0.1f);
        var body = runner.AddComponent(new ContactBody { radius = 0.21f, height = 0.92f, direction = Vector3.UnitZ, center = hitCentre });
        body.collider = runner.AddComponent(new SphereCollider { radius = 0.21f, center = hitCentre, enabled = false });
        var model = art.RunnerBird(runner.transform, BIRD_TYPES.Motacilla_alba_lugens);
        // the hero is drawn larger again than the other birds, so it reads at a glance from far above
        model.transform.localScale = new Vector3(SceneArt.HeroScale);
        art.Shadow(runner.transform, SceneArt.HeroShadow);
        var dust = art.Dust(runner.transform);
        var feathers = art.Feathers(runner.transform);
        var player = runner.AddComponent(new PlayerController
        {
            playerBody = model, stepEffect = dust, deadEffect = feathers,
            landEffect = FeelEffects.LandingDust(runner.transform), coinSparkle = FeelEffects.CoinSparkle(runner.transform),
            squash = runner.AddComponent<SquashPulse>(), tumble = runner.AddComponent<DeathTumble>(),
        });
        runner.AddComponent(new KeyboardGestureSource { player = player });
        return player;
    }
}
