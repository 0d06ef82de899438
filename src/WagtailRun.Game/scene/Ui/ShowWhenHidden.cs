using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>Draws its object's image only while another object is hidden: two icons in one place, never both.</summary>
public sealed class ShowWhenHidden : Behaviour
{
    public GameObject? other;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var image = GetComponent<Image>();
        if (image != null) image.enabled = other == null || !other.activeSelf;
    }
}
