using System.Globalization;
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Feel;

/// <summary>
/// Makes a HUD number swell and settle whenever it goes up, so a coin taken is seen in the corner of the eye.
/// It watches the label it sits on, so whatever sets the number needs to know nothing about it. UI time: it
/// pops through a hit-stop too. It grows about the side the text is aligned to, so a left-aligned number
/// swells away from the icon beside it rather than over it.
/// </summary>
public sealed class CounterPop : Behaviour
{
    public const float Seconds = 0.22f;
    public const float Peak = 1.35f;

    private Label? _label;
    private string? _lastText;
    private long _lastValue;
    private Vector3 _rest = Vector3.One;
    private Vector3 _restPosition;
    /// <summary>Canvas units the middle moves per unit of extra scale to keep the aligned edge still.</summary>
    private float _edgeShift;
    private float _elapsed = Seconds;

    public bool IsPopping => _elapsed < Seconds;

    protected override void Start()
    {
        _label = GetComponent<Label>();
        _rest = transform.localScale;
        _restPosition = transform.localPosition;
        float halfWidth = (GetComponent<UiRect>()?.sizeDelta.X ?? 0f) / 2f;
        _edgeShift = _label?.alignment switch
        {
            TextAlign.Left or TextAlign.TopLeft or TextAlign.BottomLeft => halfWidth,
            TextAlign.Right or TextAlign.TopRight or TextAlign.BottomRight => -halfWidth,
            _ => 0f,
        };
        _lastText = _label?.text;
        _lastValue = ValueOf(_lastText);
    }

    protected override void Update()
    {
        if (_label == null) return;
        var text = _label.text;
        if (!ReferenceEquals(text, _lastText) && text != _lastText)
        {
            long value = ValueOf(text);
            if (value > _lastValue) _elapsed = 0f;
            _lastText = text;
            _lastValue = value;
        }
        if (!IsPopping) return;
        _elapsed = MathF.Min(Seconds, _elapsed + Time.UnscaledDeltaTime);
        float k = _elapsed / Seconds;
        // a quick swell and a slower settle
        float w = k < 0.3f ? k / 0.3f : 1f - (k - 0.3f) / 0.7f;
        float s = 1f + (Peak - 1f) * w * w * (3f - 2f * w);
        transform.localScale = _rest * s;
        transform.localPosition = _restPosition + new Vector3(_edgeShift * (s - 1f), 0, 0);
    }

    private static long ValueOf(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : long.MinValue;
}
