/*
 * Adds the desktop extras to a scene whose Ui and Hub already exist. The Settings button goes on
 * the main view, the hint and settings behaviours go on the hub's object, and the frame rate gets
 * a canvas of its own. That canvas is built before SettingsApplier, which is handed its root.
 */
using System.Numerics;
using WagtailRun.Game.Scene;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>Adds what a desktop player expects to the built scene: the title's Settings button, the hints, the frame rate, the settings' effect.</summary>
public static class DeskBuilder
{
    public const string SettingsButtonName = "SettingsButton";
    public const int FrameRateSortOrder = 90;

    public static void Build(World world, BuiltScene scene)
    {
        var ui = scene.Ui;
        var master = scene.Hub.gameObject;
        var button = LocalisedText.Localise(UiBuilder.Button(ui.MainView.transform, SettingsButtonName, "Settings", new Vector2(1, 1),
            new Vector2(-300, -96), new Vector2(240, 120), ButtonStyle.Secondary, () => { }, 9, 44), "設定");
        // The button is created with an empty action and gets its real one here. The settings
        // screen is looked up at the click, so it need not exist while Build runs.
        button.AddListener(() =>
        {
            scene.Hub.soundManager.PlayClick();
            SettingsScreen.Of(world).Open();
        });

        master.AddComponent(new DeviceHints { howToEng = ui.HowToEng, howToJpn = ui.HowToJpn });

        var fpsRoot = new GameObject(world, "FrameRate");
        fpsRoot.AddComponent(new Canvas { SortOrder = FrameRateSortOrder, FitReference = true });
        var label = UiBuilder.Text(fpsRoot.transform, "FrameRateLabel", "", 40, new Vector2(0, 0), new Vector2(130, 40), new Vector2(220, 60), TextAlign.Left);
        fpsRoot.AddComponent(new FrameRateLabel { label = label });
        // Hidden from the start; SettingsApplier receives this root rather than the label.
        fpsRoot.SetActive(false);

        master.AddComponent(new SettingsApplier { sound = scene.Hub.GetComponent<SoundManager>(), frameRateLabel = fpsRoot });
    }
}
