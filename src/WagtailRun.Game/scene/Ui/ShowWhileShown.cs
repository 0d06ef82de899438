using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>Draws its object's image only while another object is shown: a plate that goes when what it backs goes.</summary>
public sealed class ShowWhileShown : Behaviour
{
    public GameObject? other;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var image = GetComponent<Image>();
        if (image != null) image.enabled = other == null || other.activeSelf;
    }
}
