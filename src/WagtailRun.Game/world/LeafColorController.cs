using WagtailRun.Game.Content;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Ground;

/// <summary>Owns the five season palettes and writes them into the shared leaf material.</summary>
public sealed class LeafColorController : Behaviour
{
    public MeshRenderer? renderer;
    public Material? leafMat;
    public List<Color32>? leafColors;
    public readonly List<Color32> springColors = new() { new(176, 236, 64, 0), new(52, 160, 40, 0) };
    public readonly List<Color32> sakuraColors = new() { new(255, 210, 233, 0), new(250, 171, 180, 0) };
    public readonly List<Color32> summerColors = new() { new(64, 138, 8, 0), new(6, 76, 20, 0) };
    public readonly List<Color32> automnColors = new() { new(255, 26, 40, 0), new(255, 226, 0, 0) };
    public readonly List<Color32> winterColors = new() { new(255, 255, 255, 0), new(140, 52, 17, 0) };

    // a tween's start colours and the delegates it reads and writes through, made once: a season step on a returning
    // tile must not allocate
    private Color32 _from1, _from2;
    private Func<Color32>? _getFrom1, _getFrom2;
    private Action<Color32>? _set1, _set2;

    protected override void Start()
    {
        renderer = GetComponent<MeshRenderer>();
        var mats = renderer?.sharedMaterials;
        // With fewer than two materials leafMat stays null and ChangeLeafColor does nothing.
        leafMat = mats != null && mats.Length > 1 ? mats[1] : null;
    }

    // called only while there are none: the closure over mat is made where the method starts, so a guard inside it
    // would still pay for one at every step
    private void MakeTweenDelegates(Material mat)
    {
        _getFrom1 = () => _from1;
        _getFrom2 = () => _from2;
        _set1 = v => mat.SetColor(ShaderProps.Color1, v);
        _set2 = v => mat.SetColor(ShaderProps.Color2, v);
    }

    /// <summary>
    /// Steps without a palette return null, which leaves the last colours standing: summer, set at
    /// 3, holds through 4 and 5.
    /// </summary>
    public List<Color32>? PaletteOf(int seasonID) => seasonID switch
    {
        0 => springColors,
        2 => sakuraColors,
        3 => summerColors,
        6 => automnColors,
        9 => winterColors,
        _ => null,
    };

    public void ChangeLeafColor(int seasonID, bool isTween)
    {
        var mat = leafMat;
        if (mat == null) return;
        var old1 = mat.GetColor32(ShaderProps.Color1);
        var old2 = mat.GetColor32(ShaderProps.Color2);
        var palette = PaletteOf(seasonID);
        if (palette == null) return;
        leafColors = palette;
        if (isTween)
        {
            if (_set1 == null) MakeTweenDelegates(mat);
            // each tween reads its start once, when it starts, before it writes anything
            _from1 = old1;
            _from2 = old2;
            World.Tweens.To(_getFrom1!, _set1!, palette[0], 1f).SetEase(Ease.Linear);
            World.Tweens.To(_getFrom2!, _set2!, palette[1], 1f).SetEase(Ease.Linear);
        }
        else
        {
            mat.SetColor(ShaderProps.Color1, palette[0]);
            mat.SetColor(ShaderProps.Color2, palette[1]);
        }
    }
}
