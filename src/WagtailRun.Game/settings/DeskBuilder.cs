/*
 * Runs once over an already built scene and hangs desktop extras on it: a Settings button on the
 * title view, and components on the hub's object that share its lifetime. The frame rate counter
 * gets a root of its own, which the settings applier receives along with the sound manager.
 */
using System.Numerics;
using WagtailRun.Game.Scene;
using WagtailRun.Game.Scene.Ui;
using WagtailRun.Game.Services;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>Adds what a desktop player expects to the built scene: the title's Settings button, the hints, the frame rate, the settings' effect.</summary>
public static class DeskBuilder
{
    public const string SettingsButtonName = "SettingsButton";

    public static void Build(World world, BuiltScene scene)
    {
        var ui = scene.Ui;
        var master = scene.Hub.gameObject;
        LocalisedText.Localise(UiBuilder.Button(ui.MainView.transform, new ButtonOptions
        {
            Name = SettingsButtonName, Text = "Settings", Style = ButtonStyle.Secondary, FontSize = 44,
            Anchor = UiBuilder.TopRight, Position = new Vector2(-300, -96), Size = new Vector2(240, 120),
            NavigationOrder = 9,
            OnClick = () =>
            {
                // Both the sound manager and the settings screen are looked up at the click, so
                // neither is touched while Build runs.
                scene.Hub.soundManager.PlayClick();
                SettingsScreen.Of(world).Open();
            },
        }), "設定");

        master.AddComponent(new DeviceHints { howToEng = ui.HowToEng, howToJpn = ui.HowToJpn });

        var fpsRoot = new GameObject(world, "FrameRate");
        fpsRoot.AddComponent(new Canvas { SortOrder = UiLayers.FrameRate, FitReference = true });
        // Empty until FrameRateLabel has sampled half a second; 30 frames in 0.5 s then read "60
        // fps".
        var label = UiBuilder.Text(fpsRoot.transform, "FrameRateLabel", "", 40, new Vector2(0, 0), new Vector2(130, 40), new Vector2(220, 60), TextAlign.Left);
        fpsRoot.AddComponent(new FrameRateLabel { label = label });
        // Starts hidden; the applier below holds this root, not the label.
        fpsRoot.SetActive(false);

        master.AddComponent(new SettingsApplier { sound = scene.Hub.GetComponent<SoundManager>(), frameRateLabel = fpsRoot });
    }
}
