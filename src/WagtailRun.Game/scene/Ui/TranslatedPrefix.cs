using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>
/// Keeps a Japanese twin of a label whose text the game writes as an English word and a number ("Score: 12"):
/// the twin shows the same number behind the Japanese word. Works only when the English text changes.
/// </summary>
public sealed class TranslatedPrefix : Behaviour
{
    public Label? source;
    public Label? twin;
    public string english = "";
    public string japanese = "";
    private string? _seen;

    protected override void Update()
    {
        if (source == null || twin == null || ReferenceEquals(source.text, _seen)) return;
        _seen = source.text;
        twin.text = _seen.StartsWith(english, StringComparison.Ordinal) ? japanese + _seen[english.Length..] : _seen;
    }
}
