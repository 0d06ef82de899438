using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game;

/// <summary>The plumage switch every bird model shares: a one-second blend to the other of its two textures.</summary>
public static class FeatherBlend
{
    public static void Change(World world, Material? mat)
    {
        if (mat == null || !mat.HasTexture("_SecondTex")) return;
        float c = mat.GetFloat("_TextureBlend");
        float target = c == 0 ? 1 : 0;
        world.Tweens.To(() => mat.GetFloat("_TextureBlend"), v => mat.SetFloat("_TextureBlend", v), target, 1f).SetEase(Ease.Linear);
    }
}
