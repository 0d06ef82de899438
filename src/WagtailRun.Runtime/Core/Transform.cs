using System.Numerics;
using System.Runtime.CompilerServices;

namespace WagtailRun.Runtime;

/// <summary>Position, rotation and scale in a parent's space, with a cached world matrix.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    // the local matrix, remade only when this transform's own position, rotation or scale changed: a parent's move
    // dirties every child, and most of them only need the product with the parent's new matrix
    private Matrix4x4 _local = Matrix4x4.Identity;
    private bool _localStale = true;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    // the inverse of the world matrix, made when first asked after the world matrix was remade: a tile's folder or a
    // bird's root stands still while its children are placed in world terms every frame
    private Matrix4x4 _worldToLocal;
    private bool _inverseStale = true;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public string name => gameObject.name;

    /// <summary>Bumped on every change of this transform or a parent; renderers use it to skip unchanged objects.</summary>
    public int Version { get; private set; }

    // when this transform's own place, or anything else of it (rotation, scale, parent), last changed, in the
    // world's one rising count: the greatest stamp along a chain tells whether anything on it changed since
    internal long MoveStamp;
    internal long ShapeStamp;

    // Setting a value bit for bit the same as the one held changes nothing, so it marks nothing changed: no world
    // matrix below is remade and no collider's shape goes stale. Bits, not ==, so that -0 replaces 0.
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (BitwiseEquals(value, _localPosition)) return;
            _localPosition = value; MoveStamp = gameObject.World.NextTransformStamp(); _localStale = true; MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (BitwiseEquals(value, _localRotation)) return;
            _localRotation = value; Reshaped(); _localStale = true; MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (BitwiseEquals(value, _localScale)) return;
            _localScale = value; Reshaped(); _localStale = true; MarkDirty();
        }
    }

    private static bool BitwiseEquals(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool BitwiseEquals(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void Reshaped() => ShapeStamp = gameObject.World.NextTransformStamp();

    /// <summary>
    /// The latest change of this transform or an ancestor, leaving out the place of <paramref name="anchor"/> (one of
    /// them): unchanged means the world matrix has changed since by at most the anchor's move.
    /// </summary>
    internal long StampBesidesMoveOf(Transform anchor)
    {
        long s = 0;
        for (var t = this; t != null; t = t.parent)
        {
            if (t.ShapeStamp > s) s = t.ShapeStamp;
            if (t != anchor && t.MoveStamp > s) s = t.MoveStamp;
        }
        return s;
    }

    /// <summary>The ancestor (or this) that hangs straight under a root, or the root itself: a ground tile, a bird.</summary>
    internal Transform TopMover()
    {
        var a = this;
        while (a.parent?.parent != null) a = a.parent;
        return a;
    }

    public Vector3 localEulerAngles
    {
        set => localRotation = Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (parent == null) { localPosition = value; return; }
            localPosition = Vector3.Transform(value, parent.WorldToLocal());
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    /// <summary>
    /// Multiplies the scales component by component up the chain and ignores rotations: 3 under a
    /// parent of 2 gives 6.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = parent; p != null; p = p.parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal());

    // Matrix4x4.Invert of the world matrix as it stands, bit for bit (its output, even when there is no inverse)
    private Matrix4x4 WorldToLocal()
    {
        Refresh();
        if (_inverseStale)
        {
            Matrix4x4.Invert(_localToWorld, out _worldToLocal);
            _inverseStale = false;
        }
        return _worldToLocal;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        Reshaped();
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localRotation = newParent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            _localStale = true;
            MarkDirty();
            position = wp;
        }
        else MarkDirty();
        gameObject.World.RefreshHierarchy(gameObject);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world scale is then kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void DetachFromParent()
    {
        parent?._children.Remove(this);
        parent = null;
        Reshaped();
    }

    /// <summary>Moves this transform first among its siblings (drawn first, under the others).</summary>
    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent._children.Remove(this);
        parent._children.Insert(0, this);
    }


    public Transform? Find(string childName)
    {
        foreach (var c in _children) if (c.name == childName) return c;
        return null;
    }


    private void MarkDirty()
    {
        Version++;
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    // the clean case is one test, inlined at every read of a world pose; the remaking is kept apart
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (_dirty) Remake();
    }

    private void Remake()
    {
        if (_localStale)
        {
            _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _localStale = false;
        }
        var local = _local;
        _inverseStale = true;
        if (parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>Rotation from Euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion Euler(Vector3 degrees)
    {
        const float k = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * k);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * k);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * k);
        // Quaternion products apply from the right, so Z comes first; (0, 90, 0) turns forward
        // from +Z to +X.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>A rotation whose forward (+Z) points along <paramref name="forwardDir"/>.</summary>
    public static Quaternion LookRotation(Vector3 forwardDir, Vector3 upDir)
    {
        if (forwardDir.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forwardDir);
        var r = Vector3.Cross(upDir, f);
        // An up direction parallel to forward gives a zero cross product, so the X axis stands in:
        // with both along +Y, right becomes +Z and up becomes +X.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
