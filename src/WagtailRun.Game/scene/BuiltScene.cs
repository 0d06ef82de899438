using WagtailRun.Game.Bot;
using WagtailRun.Game.Core;
using WagtailRun.Game.Player;
using WagtailRun.Game.Scene.Ui;
using WagtailRun.Runtime.Cameras;

namespace WagtailRun.Game.Scene;

/// <summary>The scene's main pieces, for the session, the host and tests.</summary>
public sealed record BuiltScene(GameController Hub, PlayerController Player, GameUi Ui, AutoPilot? Pilot,
    VirtualCamera RunCamera, VirtualCamera SelectCamera);
