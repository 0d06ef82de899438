using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Services;

/// <summary>Keeps a flat panel fitted behind a text, with padding, every frame.</summary>
public sealed class TextPanelBackground : Behaviour
{
    public float PaddingTop;
    public float PaddingBottom;
    public float PaddingLeft;
    public float PaddingRight;
    public Material? material;
    public Color32 panelColor = new(0, 0, 0, 110);
    public GameObject? Background;
    public Label? textLabel;
    private UiRect? _panelRect;

    protected override void Start()
    {
        textLabel = GetComponent<Label>();
        var plane = PrimitiveFactory.CreatePlane(World, "background");
        plane.transform.localRotation = Transform.Euler(-90, 0, 0);
        plane.transform.SetParent(transform, false);
        if (material != null) plane.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        // the UI draws the panel as an image behind the text
        _panelRect = plane.AddComponent<UiRect>();
        _panelRect.sizeDelta = new Vector2(10, 10);
        plane.AddComponent(new Image { color = panelColor, raycastTarget = false, CornerRadius = 2 });
        plane.transform.SetAsFirstSibling();
        Background = plane;
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (textLabel == null || Background == null) return;
        var (c, e) = textLabel.GetTextBounds();
        var t = Background.transform;
        t.localPosition = new Vector3(c.X + (PaddingRight - PaddingLeft) / 2, c.Y + (PaddingTop - PaddingBottom) / 2, c.Z + 0.01f);
        t.localScale = new Vector3((2 * e.X + PaddingLeft + PaddingRight) / 10, 1, (2 * e.Y + PaddingTop + PaddingBottom) / 10);
        // the plane's depth is the panel's height once it stands up; the UI rectangle reads it from there
        if (_panelRect != null) _panelRect.sizeDelta = new Vector2(10, 10 * t.localScale.Z);
    }
}
