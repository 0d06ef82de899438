using System.Runtime.CompilerServices;
using WagtailRun.Game.Content;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Birds;

/// <summary>The plumage switch every bird model shares: a one-second blend to the other of its two textures.</summary>
public static class FeatherBlend
{
    // one channel per material for as long as the material lives; shared by every world, and safe across threads
    private static readonly ConditionalWeakTable<Material, BlendChannel> Channels = new();

    public static void Change(World world, Material? mat)
    {
        if (mat == null || !mat.HasTexture(ShaderProps.SecondTex)) return;
        float c = mat.GetFloat(BlendChannel.Property);
        float target = c == 0 ? 1 : 0;
        var channel = Channels.GetValue(mat, static m => new BlendChannel(m));
        world.Tweens.To(channel.Get, channel.Set, target, 1f).SetEase(Ease.Linear);
    }
}
