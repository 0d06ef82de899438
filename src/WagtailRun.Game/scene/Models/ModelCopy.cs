using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// A still copy of a model: the same tree of parts with the same meshes and shared materials, and none of
/// its behaviours, so it holds whatever pose it was given. <see cref="CopyPose"/> brings it to the source's
/// pose of the moment; the two trees must have come from one <see cref="Build"/>.
/// </summary>
public static class ModelCopy
{
    public static GameObject Build(GameObject source, Transform? parent = null)
    {
        var copy = new GameObject(source.World, source.name + "_Copy", parent);
        CopyParts(source.transform, copy.transform);
        CopyPose(source.transform, copy.transform);
        return copy;
    }

    /// <summary>Local poses and active flags of every part below the roots; the roots themselves are the caller's to place.</summary>
    public static void CopyPose(Transform source, Transform copy)
    {
        for (int i = 0; i < source.childCount && i < copy.childCount; i++)
        {
            var from = source.GetChild(i);
            var to = copy.GetChild(i);
            to.localPosition = from.localPosition;
            to.localRotation = from.localRotation;
            to.localScale = from.localScale;
            if (to.gameObject.activeSelf != from.gameObject.activeSelf) to.gameObject.SetActive(from.gameObject.activeSelf);
            CopyPose(from, to);
        }
    }

    private static void CopyParts(Transform source, Transform copy)
    {
        for (int i = 0; i < source.childCount; i++)
        {
            var from = source.GetChild(i);
            var to = new GameObject(from.name, copy).transform;
            if (from.gameObject.GetComponent<MeshRenderer>() is { } r)
            {
                var copied = to.gameObject.AddComponent<MeshRenderer>();
                copied.mesh = r.mesh;
                copied.sharedMaterials = r.sharedMaterials;
                copied.DoubleSided = r.DoubleSided;
                copied.CastsShadow = r.CastsShadow;
            }
            CopyParts(from, to);
        }
    }
}
