using WagtailRun.Game.Content;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Birds;

/// <summary>A material's "_TextureBlend" as a getter and setter made once, so each plumage switch tweens it without new closures.</summary>
internal sealed class BlendChannel
{
    public const string Property = ShaderProps.TextureBlend;

    public BlendChannel(Material material)
    {
        Get = () => material.GetFloat(Property);
        Set = v => material.SetFloat(Property, v);
    }

    public Func<float> Get { get; }
    public Action<float> Set { get; }
}
