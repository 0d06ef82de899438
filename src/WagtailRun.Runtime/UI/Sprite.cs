using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>A picture for UI images: a texture made in code.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }
    public Texture2D Texture { get; }
}
