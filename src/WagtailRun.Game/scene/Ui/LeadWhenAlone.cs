using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>
/// Gives its button the primary look while the main button beside it cannot be pressed or is put away, and the quiet
/// look while it can: NEW RUN is the card's main action when there is no continue to take, the quieter choice when
/// there is. Only the colours change; the button does what it did.
/// </summary>
public sealed class LeadWhenAlone : Behaviour
{
    public Button? main;
    public ButtonStyle lead = ButtonStyle.Primary;
    public ButtonStyle quiet = ButtonStyle.Secondary;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool leads = main == null || !main.gameObject.activeSelf || !main.interactable;
        var style = leads ? lead : quiet;
        var image = GetComponent<Image>();
        if (image != null && image.color != style.Fill) image.color = style.Fill;
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.highlightedColor = style.Hover;
            button.pressedColor = style.Pressed;
        }
        var caption = transform.Find("Caption")?.gameObject.GetComponent<Label>();
        if (caption != null) Paint(caption, style);
        // the Japanese twin of the caption
        var twin = transform.Find("CaptionJa")?.gameObject.GetComponent<Label>();
        if (twin != null) Paint(twin, style);
    }

    private static void Paint(Label caption, ButtonStyle style)
    {
        if (caption.color != style.Caption) caption.color = style.Caption;
        if (caption.outlineColor != style.CaptionOutline) caption.outlineColor = style.CaptionOutline;
    }
}
