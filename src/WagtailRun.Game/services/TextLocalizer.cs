using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Services;

/// <summary>Shows the Japanese or the English version of a label by the player's language: at start, and again when it changes.</summary>
public sealed class TextLocalizer : Behaviour
{
    public Label? jpnLabel;
    public Label? engLabel;

    protected override void Start() => Apply();

    public void Apply()
    {
        bool japanese = World.Platform.SystemLanguage == SystemLanguage.Japanese;
        jpnLabel?.gameObject.SetActive(japanese);
        engLabel?.gameObject.SetActive(!japanese);
    }
}
