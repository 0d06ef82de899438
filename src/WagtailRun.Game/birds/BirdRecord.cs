/*
 * Keeps one species' values in readonly fields set by the constructor, and offers them either as
 * typed properties or through a string indexer that returns object, so numbers and the easing come
 * back boxed and need a cast.
 */
using WagtailRun.Runtime;

namespace WagtailRun.Game.Birds;

/// <summary>One species' entry of the table: seven values, each also found by its key.</summary>
public sealed class BirdRecord
{
    public const string SciName = "sciName";
    public const string JpnName = "jpnName";
    public const string EngName = "engName";
    public const string UnlockPoint = "unlockPoint";
    public const string SlideSpeed = "slideSpeed";
    public const string JumpEasing = "jumpEasing";
    public const string BirdCall = "birdCall";

    /// <summary>
    /// Must list the same keys as the indexer's switch: ContainsKey answers from this list, so a
    /// key added to only one of them would make the two disagree.
    /// </summary>
    public static readonly IReadOnlyList<string> Keys = new[] { SciName, JpnName, EngName, UnlockPoint, SlideSpeed, JumpEasing, BirdCall };

    /// <summary>
    /// The three names are adjacent strings, so swapping two still compiles and shows the wrong
    /// name.
    /// </summary>
    public BirdRecord(string sciName, string jpnName, string engName, int unlockPoint, float slideSpeed, Ease jumpEasing, string birdCall)
    {
        sci = sciName; jpn = jpnName; eng = engName; unlock = unlockPoint; slide = slideSpeed; ease = jumpEasing; call = birdCall;
    }

    private readonly string sci, jpn, eng, call;
    private readonly int unlock;
    private readonly float slide;
    private readonly Ease ease;

    public string sciName => sci;
    public string jpnName => jpn;
    public string engName => eng;
    public int unlockPoint => unlock;
    public float slideSpeed => slide;
    public Ease jumpEasing => ease;
    public string birdCall => call;

    /// <summary>The value under a key, as a string, int, float or ease.</summary>
    public object this[string key] => key switch
    {
        SciName => sci,
        JpnName => jpn,
        EngName => eng,
        UnlockPoint => unlock,
        SlideSpeed => slide,
        JumpEasing => ease,
        BirdCall => call,
        _ => throw new KeyNotFoundException(key),
    };

    /// <summary>
    /// Matching is case-sensitive: "sciName" is found, "SciName" is not.
    /// </summary>
    public bool ContainsKey(string key) => Keys.Contains(key);
}
