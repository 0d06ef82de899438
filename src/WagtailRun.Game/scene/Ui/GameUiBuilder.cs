using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Game.Services;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;
using static WagtailRun.Game.Scene.Ui.LocalisedText;
using static WagtailRun.Runtime.UI.UiBuilder;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>
/// The game's screens: the start-up notice, the title with its buttons and how-to, the run's counters and the score screen.
/// Canvas units: 1280 wide, y up; anchors place pieces against the edges so taller screens only add space.
/// Each button is made with its listener, from <see cref="GameUiActions"/>: what it does is the game's.
/// </summary>
public static class GameUiBuilder
{
    private static readonly ButtonStyle Primary = ButtonStyle.Primary;
    private static readonly ButtonStyle Secondary = ButtonStyle.Secondary;
    private static readonly Color32 PanelDark = new(28, 38, 44, 196);
    private static readonly Color32 HudPlate = new(20, 30, 28, 120);
    /// <summary>The logo's centre from the top edge, below the run's counters.</summary>
    private static readonly Vector2 LogoAt = new(0, -375);
    /// <summary>The logo's Japanese line: a deep orange that keeps 3:1 on its pale plate over the darkest woods.</summary>
    private static readonly Color32 LogoJpInk = new(186, 80, 20);

    public static GameUi Build(World world, GameUiActions actions)
    {
        var ui = new GameUi();
        ui.Canvas = Canvas(world, "Canvas");
        var root = ui.Canvas.transform;
        var coin = SpriteArt.Coin();

        // the run's counters stay on screen over every view
        ui.Hud = View(root, "Hud", true);
        var hud = ui.Hud.transform;
        // dark plates under the counters keep them readable over sunlit leaves and snow alike
        Panel(hud, "PointPlate", TopLeft, new Vector2(222, -96), new Vector2(384, 124), HudPlate, 62).raycastTarget = false;
        var distancePlate = Panel(hud, "DistancePlate", Top, new Vector2(0, -110), new Vector2(436, 156), HudPlate, 70);
        distancePlate.raycastTarget = false;
        Picture(hud, "CoinIcon", coin, TopLeft, new Vector2(90, -96), new Vector2(92, 92));
        ui.PointLabel = Text(hud, "PointLabel", "0", 76, TopLeft, new Vector2(280, -96), new Vector2(260, 110), TextAlign.Left);
        ui.DistanceLabel = Text(hud, "DistanceLabel", "0", 120, Top, new Vector2(0, -110), new Vector2(420, 150));
        // a dodge's +10, under the distance; shown by BonusPopup
        ui.BonusLabel = Text(hud, "BonusLabel", "+10", 72, Top, new Vector2(0, -235), new Vector2(300, 90));
        ui.BonusLabel.gameObject.SetActive(false);
        // no empty pill where the distance is put away (the birds screen)
        distancePlate.gameObject.AddComponent(new ShowWhileShown { other = ui.DistanceLabel.gameObject });

        BuildStartup(ui, root);
        BuildTitle(ui, actions, root);
        BuildScore(ui, actions, root, coin);
        BuildBirdSelect(ui, actions, root, coin);
        return ui;
    }

    private static void BuildStartup(GameUi ui, Transform root)
    {
        ui.StartupView = View(root, "StartupView", true);
        ui.StartupView.HideOnEvents.Add(UiEventNames.OnStartup);
        var v = ui.StartupView.transform;
        var backdrop = Panel(v, "Backdrop", Centre, Vector2.Zero, Vector2.Zero, new Color32(246, 240, 226, 235));
        backdrop.GetComponent<UiRect>()!.FillParent = true;
        // the logo sits where the title's logo will be, so the cross-fade shows one logo, not two
        Text(v, "Logo", "Wagtail Run", 150, Top, LogoAt + new Vector2(0, 55), new Vector2(1000, 180), color: new Color32(44, 56, 52), outline: false);
        Text(v, "LogoJp", "セキレイ ラン", 70, Top, LogoAt + new Vector2(0, -90), new Vector2(1000, 100), color: LogoJpInk, outline: false);
        ui.StartupNoticeLabel = Text(v, "StartupNoticeLabel", "", 58, Centre, new Vector2(0, -200), new Vector2(1200, 100), color: UiPalette.Light, outline: false);
        // the notice sits on a dark pill that grows with its text
        ui.StartupNoticeLabel.gameObject.AddComponent(new TextPanelBackground
        {
            PaddingLeft = 48, PaddingRight = 48, PaddingTop = 22, PaddingBottom = 22,
            panelColor = new Color32(44, 62, 60, 220),
        });
    }

    private static void BuildTitle(GameUi ui, GameUiActions actions, Transform root)
    {
        ui.MainView = View(root, "MainView", false, UiEventNames.OnStartup);
        var v = ui.MainView.transform;
        var logoPanel = Panel(v, "LogoPanel", Top, LogoAt, new Vector2(1040, 330), new Color32(255, 250, 236, 215), 60);
        logoPanel.raycastTarget = false;
        Text(logoPanel.transform, "Logo", "Wagtail Run", 150, Centre, new Vector2(0, 55), new Vector2(1000, 180), color: new Color32(44, 56, 52), outline: false);
        Text(logoPanel.transform, "LogoJp", "セキレイ ラン", 70, Centre, new Vector2(0, -90), new Vector2(1000, 100), color: LogoJpInk, outline: false);

        ui.SoundButton = Button(v, new ButtonOptions
        {
            Name = "SoundButton", Style = Secondary,
            Anchor = TopRight, Position = new Vector2(-96, -96), Size = new Vector2(120, 120),
            NavigationOrder = 20,
            OnClick = actions.ToggleSound,
        });
        var soundOff = Picture(ui.SoundButton.transform, "SoundOffIcon", SpriteArt.SoundOff(), Centre, Vector2.Zero, new Vector2(84, 84));
        var soundOn = Panel(ui.SoundButton.transform, "SoundOnIcon", Centre, Vector2.Zero, new Vector2(120, 120), Secondary.Fill.WithAlpha(255), 36);
        soundOn.raycastTarget = false;
        Picture(soundOn.transform, "Speaker", SpriteArt.SoundOn(), Centre, Vector2.Zero, new Vector2(84, 84));
        ui.SoundOnIcon = soundOn.gameObject;
        // one icon at a time: the muted one never shows through the other while the title fades in
        soundOff.gameObject.AddComponent(new ShowWhenHidden { other = soundOn.gameObject });
        ui.StartButton = Localise(Button(v, new ButtonOptions
        {
            Name = "StartButton", Text = "START", Style = Primary, FontSize = 96,
            Anchor = new Vector2(0.5f, 0.33f), Size = new Vector2(620, 190),
            OnClick = actions.Start,
        }), "スタート");

        ui.HowToJpn = HowTo(v, "HowToJpn", "上下スワイプ（↑↓）でレーン移動\nタップ（スペース）でジャンプ\n羽根コインを集めよう！");
        ui.HowToEng = HowTo(v, "HowToEng", "Swipe up or down (↑ ↓) to change lane\nTap (Space) to jump\nCollect the feather coins!");

        // the player's own records and replays, under the how-to where every window shape has room
        var records = Rect(v, "RecordRow", Top, LogoAt + new Vector2(0, -545), new Vector2(1000, 120));
        ui.DailyButton = Localise(Button(records.transform, new ButtonOptions
        {
            Name = "DailyButton", Text = "Daily run", Style = Secondary, FontSize = 46,
            Anchor = new Vector2(0.17f, 0.5f), Size = new Vector2(320, 110),
            NavigationOrder = 7,
            OnClick = actions.Daily,
        }), "デイリーラン");
        ui.StatsButton = Localise(Button(records.transform, new ButtonOptions
        {
            Name = "StatsButton", Text = "Statistics", Style = Secondary, FontSize = 46,
            Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(320, 110),
            NavigationOrder = 8,
            OnClick = actions.Stats,
        }), "記録");
        ui.ReplaysButton = Localise(Button(records.transform, new ButtonOptions
        {
            Name = "ReplaysButton", Text = "Replays", Style = Secondary, FontSize = 46,
            Anchor = new Vector2(0.83f, 0.5f), Size = new Vector2(320, 110),
            NavigationOrder = 10,
            OnClick = actions.Replays,
        }), "リプレイ");

        var row = Rect(v, "ButtonRow", Bottom, new Vector2(0, 300), new Vector2(1200, 170));
        ui.BirdSelectButton = Localise(Button(row.transform, new ButtonOptions
        {
            Name = "BirdSelectButton", Text = "Birds", Style = Secondary, FontSize = 56,
            Anchor = new Vector2(0.14f, 0.5f), Size = new Vector2(300, 150),
            NavigationOrder = 1,
            OnClick = actions.BirdSelect,
        }), "鳥");
        ui.RewardAdButton = Button(row.transform, new ButtonOptions
        {
            Name = "RewardAdButton", Text = "+50", Style = Secondary, FontSize = 56,
            Anchor = new Vector2(0.38f, 0.5f), Size = new Vector2(250, 150),
            NavigationOrder = 2,
            OnClick = actions.RewardAd,
        });
        // the video's buttons wait until one is ready
        ui.RewardAdButton.interactable = false;
        ui.LeaderboardButton = Localise(Button(row.transform, new ButtonOptions
        {
            Name = "LeaderboardButton", Text = "Ranking", Style = Secondary, FontSize = 50,
            Anchor = new Vector2(0.62f, 0.5f), Size = new Vector2(250, 150),
            NavigationOrder = 3,
            OnClick = actions.Leaderboard,
        }), "ランキング");
        ui.AchievementsButton = Localise(Button(row.transform, new ButtonOptions
        {
            Name = "AchievementsButton", Text = "Awards", Style = Secondary, FontSize = 50,
            Anchor = new Vector2(0.86f, 0.5f), Size = new Vector2(300, 150),
            NavigationOrder = 4,
            OnClick = actions.Achievements,
        }), "実績");
        ui.ServiceNoticeLabel = Text(v, "ServiceNoticeLabel", "", 44, Bottom, new Vector2(0, 440), new Vector2(1180, 80), color: UiPalette.Light, outline: false);
        ui.ServiceNoticeLabel.gameObject.AddComponent(new TextPanelBackground
        {
            PaddingLeft = 36, PaddingRight = 36, PaddingTop = 16, PaddingBottom = 16,
            panelColor = new Color32(44, 62, 60, 220),
        });
        ui.ServiceNoticeLabel.gameObject.SetActive(false);
        var links = Rect(v, "LinkRow", Bottom, new Vector2(0, 120), new Vector2(1200, 110));
        ui.CompanionButton = Button(links.transform, new ButtonOptions
        {
            Name = "CompanionButton", Text = "Orvelle 2", Style = Secondary, FontSize = 44,
            Anchor = new Vector2(0.3f, 0.5f), Size = new Vector2(420, 100),
            NavigationOrder = 5,
            OnClick = actions.Companion,
        });
        ui.PrivacyButton = Localise(Button(links.transform, new ButtonOptions
        {
            Name = "PrivacyButton", Text = "Privacy", Style = Secondary, FontSize = 44,
            Anchor = new Vector2(0.7f, 0.5f), Size = new Vector2(420, 100),
            NavigationOrder = 6,
            OnClick = actions.Privacy,
        }), "プライバシー");
    }

    private static GameObject HowTo(Transform parent, string name, string text)
    {
        var panel = Panel(parent, name, Top, LogoAt + new Vector2(0, -330), new Vector2(1120, 260), PanelDark, 44);
        panel.raycastTarget = false;
        Text(panel.transform, "Text", text, 50, Centre, Vector2.Zero, new Vector2(1080, 240));
        return panel.gameObject;
    }

    private static void BuildScore(GameUi ui, GameUiActions actions, Transform root, Sprite coin)
    {
        ui.ScoreView = View(root, "ScoreView", false, UiEventNames.OnPauseGame);
        // the score card comes in once the bird has tumbled, so the impact is seen; its buttons work at once
        ui.ScoreView.ShowDelay = GameController.SplashLeadIn;
        var v = ui.ScoreView.transform;
        var dim = Panel(v, "Dim", Centre, Vector2.Zero, Vector2.Zero, new Color32(12, 18, 22, 120));
        dim.GetComponent<UiRect>()!.FillParent = true;
        var panel = Panel(v, "ScorePanel", Centre, new Vector2(0, 40), new Vector2(1000, 1380), new Color32(255, 250, 238), 64);
        panel.raycastTarget = false;
        // opaque paper: the dim is drawn only around it
        dim.DrawAround = panel;
        // the egg's path and the continue button are laid out from the canvas centre
        // the icon takes the splash picture's size (420): it stays above the score text
        ui.SplashIcon = Picture(panel.transform, "SplashIconImage", SpriteArt.Splash("normal"), Centre, new Vector2(0, 470), new Vector2(300, 300));
        ui.SplashIcon.gameObject.SetActive(false);
        ui.ScoreLabel = Text(panel.transform, "ScoreLabel", "Score: 0", 96, Centre, new Vector2(0, 185), new Vector2(900, 130), color: new Color32(44, 56, 52), outline: false);
        ui.BestLabel = Text(panel.transform, "BestLabel", "Best: 0", 70, Centre, new Vector2(0, 65), new Vector2(900, 100), color: UiPalette.Faded, outline: false);
        // the game writes these in English; their Japanese twins follow with the same numbers
        TranslatePrefix(ui.ScoreLabel, "Score: ", "スコア: ");
        TranslatePrefix(ui.BestLabel, "Best: ", "ベスト: ");

        ui.ContinueButton = Button(v, new ButtonOptions
        {
            Name = "ContinueButton", Style = Primary,
            Position = new Vector2(0, -116), Size = new Vector2(640, 170),
            OnClick = actions.Continue,
        });
        Localise(Caption(ui.ContinueButton, Primary, "CONTINUE", 62, new Vector2(-95, 0), new Vector2(400, 150)), "つづける");
        var icon = Rect(ui.ContinueButton.transform, "ContinueIcon", Centre, new Vector2(205, 0), new Vector2(200, 150));
        Picture(icon.transform, "Coin", coin, Centre, new Vector2(-45, 0), new Vector2(64, 64));
        Text(icon.transform, "Price", "100", 54, Centre, new Vector2(50, 0), new Vector2(110, 90), TextAlign.Left);
        ui.ContinueIcon = icon.gameObject;

        ui.WatchAdButton = Localise(Button(v, new ButtonOptions
        {
            Name = "WatchAdButton", Text = "Watch video  +50", Style = Secondary, FontSize = 54,
            Position = new Vector2(0, -320), Size = new Vector2(640, 130),
            NavigationOrder = 2,
            OnClick = actions.WatchAd,
        }), "動画を見る  +50");
        ui.WatchAdButton.interactable = false;
        // the continue is the card's main action; a new run is the quieter choice beside it, and the main one without it
        ui.NewRunButton = Localise(Button(v, new ButtonOptions
        {
            Name = "NewRunButton", Text = "NEW RUN", Style = Secondary, FontSize = 70,
            Position = new Vector2(0, -500), Size = new Vector2(640, 150),
            NavigationOrder = 1,
            OnClick = actions.NewRun,
        }), "もういちど");
        ui.NewRunButton.gameObject.AddComponent(new LeadWhenAlone { main = ui.ContinueButton });
        // the continue keeps its place (the egg flies to it); what the game hides closes up, and the card with it
        v.gameObject.AddComponent(new ButtonColumn
        {
            Buttons = [RectOf(ui.ContinueButton), RectOf(ui.WatchAdButton), RectOf(ui.NewRunButton)],
            Panel = panel.GetComponent<UiRect>(),
            Top = -31, Gap = 50, PanelTop = 730, Margin = 70,
        });

        // splash pictures come up above the score text and swell onto the panel's icon, never over the score:
        // their flight ends at (0, -500) of this half-size frame, which is where the icon sits at full size
        var splashLayer = Layer(root, "SplashLayer");
        var flight = Rect(splashLayer.transform, "FlightFrame", Centre, new Vector2(0, 760), Vector2.Zero);
        flight.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        ui.SplashNormal = SplashPicture(flight.transform, "SplashNormal", "normal");
        ui.SplashMozu = SplashPicture(flight.transform, "SplashMozu", "mozu");
        ui.SplashFalcon = SplashPicture(flight.transform, "SplashFalcon", "falcon");
        ui.SplashKestrel = SplashPicture(flight.transform, "SplashKestrel", "kestrel");

        // the egg's flights end at (0, -116) of this layer: placed so that is where a paid continue shows its price,
        // beside the caption rather than on it
        var eggLayer = Rect(root, "EggLayer", Centre, new Vector2(205, 0), Vector2.Zero);
        var egg = Picture(eggLayer.transform, "ContinueEgg", SpriteArt.Egg(), Centre, Vector2.Zero, new Vector2(96, 120));
        ui.ContinueEgg = egg.GetComponent<UiRect>()!;
        // held through a run it waits on a plate like the counters', not loose over the scene; on the card it sits on the button
        var eggPlate = Panel(egg.transform, "EggPlate", Centre, Vector2.Zero, new Vector2(150, 150), HudPlate, 75);
        eggPlate.raycastTarget = false;
        // a child with a mesh is drawn under its parent, as a text's background is
        eggPlate.gameObject.AddComponent(new MeshRenderer());
        eggPlate.gameObject.AddComponent(new ShowWhenHidden { other = ui.ScoreView.gameObject });
        egg.gameObject.SetActive(false);
    }

    // The birds stand in the middle of the screen: the name above them, the unlock below, then the jump row and Back.
    private static void BuildBirdSelect(GameUi ui, GameUiActions actions, Transform root, Sprite coin)
    {
        ui.BirdSelectView = View(root, "BirdSelectView", false);
        var v = ui.BirdSelectView.transform;
        // over the bright gravel the screen's loose lines sit on dark pills, as the notices do
        OnPill(Localise(Text(v, "Heading", "Choose your bird", 60, Top, new Vector2(0, -245), new Vector2(1100, 90)), "鳥を選ぶ"));

        var namePanel = Panel(v, "NamePanel", new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(1120, 250), PanelDark, 50);
        namePanel.raycastTarget = false;
        ui.BirdNameLabel = Text(namePanel.transform, "BirdNameLabel", "", 88, Centre, Vector2.Zero, new Vector2(1080, 240));
        ui.BirdNameLabel.shrinkToFit = true;

        ui.PreviousBirdButton = Button(v, new ButtonOptions
        {
            Name = "PreviousBirdButton", Text = "←", Style = Secondary, FontSize = 80,
            Anchor = new Vector2(0.08f, 0.5f), Size = new Vector2(150, 170),
            NavigationOrder = 5,
            OnClick = actions.PreviousBird,
        });
        ui.NextBirdButton = Button(v, new ButtonOptions
        {
            Name = "NextBirdButton", Text = "→", Style = Secondary, FontSize = 80,
            Anchor = new Vector2(0.92f, 0.5f), Size = new Vector2(150, 170),
            NavigationOrder = 6,
            OnClick = actions.NextBird,
        });

        ui.UnlockButton = Button(v, new ButtonOptions
        {
            Name = "UnlockButton", Style = Primary,
            Anchor = new Vector2(0.5f, 0.34f), Size = new Vector2(560, 190),
            NavigationOrder = 1,
            OnClick = actions.Unlock,
        });
        // "Selected" reads as a state, not as a broken button
        ui.UnlockButton.disabledColor = new Color32(120, 150, 120, 200);
        ui.UnlockButton.greyWhenDisabled = false;
        ui.UnlockPointLabel = Text(ui.UnlockButton.transform, "UnlockPointLabel", "Selected", 60, Centre, new Vector2(-30, 0), new Vector2(380, 180));
        ui.UnlockIcon = Picture(ui.UnlockButton.transform, "IconFeatherUnlock", coin, Centre, new Vector2(185, -26), new Vector2(72, 72)).gameObject;
        ui.LifetimeLabel = Text(v, "LifetimeLabel", "", 42, new Vector2(0.5f, 0.34f), new Vector2(0, -140), new Vector2(1100, 70));
        OnPill(ui.LifetimeLabel);

        var row = Panel(v, "JumpRow", new Vector2(0.5f, 0.17f), Vector2.Zero, new Vector2(1200, 270), PanelDark, 50);
        row.raycastTarget = false;
        ui.CurrentJumpMaxLabel = Text(row.transform, "CurrentJumpMaxLabel", "", 84, Centre, new Vector2(-470, 0), new Vector2(240, 230));
        var indicators = new Image[GameController.MaxJumps];
        for (int i = 0; i < indicators.Length; i++)
        {
            indicators[i] = Panel(row.transform, $"JumpIndicator{i}", Centre, new Vector2(-270 + i * 138, 40), new Vector2(104, 104),
                new Color32(200, 206, 204, 150), 52);
            indicators[i].raycastTarget = false;
        }
        ui.JumpIndicators = indicators;
        ui.UpgradeJumpButton = Button(row.transform, new ButtonOptions
        {
            Name = "UpgradeJumpButton", Text = "+", Style = Primary, FontSize = 84,
            Position = new Vector2(-270 + 138, 40), Size = new Vector2(118, 118),
            NavigationOrder = 2,
            OnClick = actions.UpgradeJump,
        });
        var price = Rect(row.transform, "UpgradePrice", Centre, new Vector2(75, -78), new Vector2(500, 80));
        ui.UpgradeIcon = Picture(price.transform, "IconFeatherUpgrade", coin, Centre, new Vector2(-60, 0), new Vector2(60, 60)).gameObject;
        ui.UpgradeJumpMaxLabel = Text(price.transform, "UpgradeJumpMaxLabel", "", 56, Centre, new Vector2(75, 0), new Vector2(200, 80), TextAlign.Left);

        ui.BackButton = Localise(Button(v, new ButtonOptions
        {
            Name = "BackButton", Text = "Back", Style = Secondary, FontSize = 64,
            Anchor = new Vector2(0.5f, 0.055f), Size = new Vector2(520, 150),
            OnClick = actions.Back,
        }), "戻る");
    }

    private static void OnPill(Label label)
    {
        label.gameObject.AddComponent(new TextPanelBackground
        {
            PaddingLeft = 40, PaddingRight = 40, PaddingTop = 12, PaddingBottom = 12,
            panelColor = new Color32(44, 62, 60, 220),
        });
        // its Japanese twin, when it has one, gets its own
        var twin = label.transform.parent?.Find(label.gameObject.name + "Ja")?.gameObject.GetComponent<Label>();
        if (twin != null && twin.GetComponent<TextPanelBackground>() == null) OnPill(twin);
    }

    private static UiRect RectOf(Button button) => button.GetComponent<UiRect>()!;

    private static void TranslatePrefix(Label english, string prefix, string japanese)
    {
        Localise(english, japanese + english.text[prefix.Length..]);
        var twin = english.transform.parent!.Find(english.gameObject.name + "Ja")!.gameObject.GetComponent<Label>()!;
        twin.fontSize = english.fontSize;
        // on the twin: the English label is switched off in Japanese, and what is off does not update
        twin.gameObject.AddComponent(new TranslatedPrefix { source = english, twin = twin, english = prefix, japanese = japanese });
    }

    private static UiRect SplashPicture(Transform parent, string name, string kind)
    {
        var image = Picture(parent, name, SpriteArt.Splash(kind), Centre, new Vector2(0, -400), new Vector2(420, 420));
        image.gameObject.SetActive(false);
        return image.GetComponent<UiRect>()!;
    }
}
