using WagtailRun.Game.Content;

namespace WagtailRun.Game.Scene.Models;

/// <summary>The birds of prey, named by the tags the game gives them.</summary>
public static class RaptorKind
{
    public const string Kestrel = Tags.Kestrel;
    public const string Falcon = Tags.Falcon;
    public const string Mozu = Tags.Mozu;

    public static readonly string[] All = { Kestrel, Falcon, Mozu };

    /// <summary>The falcons hunt on the wing and share one state machine; the shrike perches and flies.</summary>
    public static bool IsFalcon(string kind) => kind is Kestrel or Falcon;

    public static void Check(string kind)
    {
        if (kind is not (Kestrel or Falcon or Mozu))
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Birds of prey are \"Kestrel\", \"Falcon\" and \"Mozu\"");
    }
}
