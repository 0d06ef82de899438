/*
 * Keeps shader properties by name in three dictionaries, one per value type, with colours and
 * plain vectors sharing one. Setters write an entry and bump Version, so a reader can notice the
 * change by comparing numbers; getters return a fallback for a missing key instead of throwing.
 * The color and mainTexture properties are shortcuts to the "_Color" and "_MainTex" entries.
 */
using System.Numerics;

namespace WagtailRun.Runtime.Rendering;

/// <summary>A shader name and a bag of named properties. Copying makes an independent instance.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Texture2D?> _textures = new();

    public Material(string shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader;
    }

    /// <summary>
    /// Copies the dictionary entries, so later sets on one material do not reach the other, but
    /// both refer to the same Texture2D objects. Entries are written without the setters, so the
    /// copy's Version starts at 0.
    /// </summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name + " (Instance)";
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        RenderQueue = source.RenderQueue;
    }

    public string Shader { get; }
    public string Name { get; set; }
    /// <summary>Bumped on every property change.</summary>
    public int Version { get; private set; }
    /// <summary>Transparent materials draw after opaque ones.</summary>
    public int RenderQueue { get; set; } = 2000;

    public Vector4 color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public bool HasProperty(string p) => _floats.ContainsKey(p) || _vectors.ContainsKey(p) || _textures.ContainsKey(p);

    public void SetFloat(string p, float v) { _floats[p] = v; Version++; }
    public float GetFloat(string p) => _floats.TryGetValue(p, out var v) ? v : 0f;

    /// <summary>Colours are stored as RGBA in 0..1.</summary>
    public void SetColor(string p, Vector4 c) { _vectors[p] = c; Version++; }
    public void SetColor(string p, Color32 c) => SetColor(p, c.ToVector4());
    /// <summary>
    /// A missing colour reads as opaque white, which changes nothing when multiplied; GetVector
    /// returns zero for the same missing key.
    /// </summary>
    public Vector4 GetColor(string p) => _vectors.TryGetValue(p, out var v) ? v : Vector4.One;
    /// <summary>
    /// Passes through bytes, so channels outside 0..1 are clamped and the rest rounded to steps of
    /// 1/255.
    /// </summary>
    public Color32 GetColor32(string p) => Color32.FromVector4(GetColor(p));

    public void SetVector(string p, Vector4 v) { _vectors[p] = v; Version++; }
    public Vector4 GetVector(string p) => _vectors.TryGetValue(p, out var v) ? v : Vector4.Zero;

    public void SetTexture(string p, Texture2D? t) { _textures[p] = t; Version++; }
    public Texture2D? GetTexture(string p) => _textures.TryGetValue(p, out var t) ? t : null;
    /// <summary>
    /// A key stored with a null texture counts for HasProperty but not here.
    /// </summary>
    public bool HasTexture(string p) => _textures.TryGetValue(p, out var t) && t != null;

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Texture2D?> Textures => _textures;
}
