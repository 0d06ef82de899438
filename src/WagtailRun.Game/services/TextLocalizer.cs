using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game;

/// <summary>Shows the Japanese or the English version of a label by the system language, once at start.</summary>
public sealed class TextLocalizer : Behaviour
{
    public Label? jpnLabel;
    public Label? engLabel;

    protected override void Start()
    {
        bool japanese = World.Platform.SystemLanguage == SystemLanguage.Japanese;
        jpnLabel?.gameObject.SetActive(japanese);
        engLabel?.gameObject.SetActive(!japanese);
    }
}
