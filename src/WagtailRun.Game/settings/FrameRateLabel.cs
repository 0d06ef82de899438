using System.Globalization;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>Shows the frames drawn in the last half second, as frames per second, when the player asked for it.</summary>
public sealed class FrameRateLabel : Behaviour
{
    public const float SampleSeconds = 0.5f;

    public Label? label;

    private float _elapsed;
    private int _frames;

    protected override void Update()
    {
        _frames++;
        _elapsed += World.Time.UnscaledDeltaTime;
        if (_elapsed < SampleSeconds || label == null) return;
        int fps = (int)MathF.Round(_frames / _elapsed);
        label.text = fps.ToString(CultureInfo.InvariantCulture) + " fps";
        _frames = 0;
        _elapsed = 0;
    }
}
