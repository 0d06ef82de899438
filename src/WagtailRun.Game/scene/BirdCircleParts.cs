using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>What the scene builder wires into the species selection.</summary>
public sealed record BirdCircleParts(Transform Circle, List<BirdPlace> Places, Transform VariationFolder,
    Vector3 SlotPosition, Quaternion SlotRotation);
