using System.Numerics;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Builds of the birds of prey, at rest standing upright on a perch. Kestrel and falcon are about
/// 1.4× a wagtail with long pointed wings (the kestrel longer-tailed, the falcon stockier and broader-winged);
/// the shrike is a wagtail and a bit, big-headed, with a long tail.
/// </summary>
public static class RaptorShapes
{
    private static readonly BirdShape KestrelShape = new("Kestrel", new Vector3(0.22f, 0.22f, 0.46f), 0.23f, 32f,
        new Vector3(0.17f, 0.16f, 0.17f), 0.05f, 0.44f, 0.13f, -12f, 0.66f, 0.20f, 0.06f, 0.045f, 10f, 0.7f, false);

    private static readonly BirdShape FalconShape = new("Falcon", new Vector3(0.27f, 0.26f, 0.52f), 0.26f, 30f,
        new Vector3(0.20f, 0.19f, 0.20f), 0.058f, 0.36f, 0.14f, -12f, 0.74f, 0.25f, 0.07f, 0.05f, 6f, 0.5f, false);

    private static readonly BirdShape MozuShape = new("Mozu", new Vector3(0.155f, 0.16f, 0.29f), 0.17f, 28f,
        new Vector3(0.145f, 0.14f, 0.15f), 0.045f, 0.34f, 0.075f, -8f, 0.22f, 0.10f, 0.04f, 0.03f, 22f, 0.6f, false);

    public static BirdShape Get(string kind)
    {
        RaptorKind.Check(kind);
        return kind switch
        {
            RaptorKind.Kestrel => KestrelShape,
            RaptorKind.Falcon => FalconShape,
            _ => MozuShape,
        };
    }
}
