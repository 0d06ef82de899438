using System.Numerics;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Builds of the birds of prey, at rest standing upright on a perch. Kestrel and falcon are about
/// 1.4× a wagtail with long pointed wings (the kestrel longer-tailed, the falcon stockier and broader-winged);
/// the shrike is a wagtail and a bit, big-headed, with a long tail.
/// </summary>
public static class RaptorShapes
{
    private static readonly BirdShape KestrelShape = new("Kestrel", new Vector3(0.19f, 0.19f, 0.38f), 0.20f, 32f,
        new Vector3(0.15f, 0.14f, 0.15f), 0.045f, 0.36f, 0.11f, -12f, 0.56f, 0.17f, 0.05f, 0.04f, 10f, 0.7f, false);

    private static readonly BirdShape FalconShape = new("Falcon", new Vector3(0.23f, 0.22f, 0.42f), 0.22f, 30f,
        new Vector3(0.17f, 0.16f, 0.17f), 0.05f, 0.28f, 0.12f, -12f, 0.62f, 0.21f, 0.06f, 0.045f, 6f, 0.5f, false);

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
