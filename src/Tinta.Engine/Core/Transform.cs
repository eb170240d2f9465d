using System.Numerics;

namespace Tinta.Engine;

/// <summary>Position, rotation and scale of a GameObject relative to its parent; world values are derived and cached.</summary>
public sealed class Transform : Component
{
    // Holds nulls where destroyed children were detached (_holes of them) until the list is next read.
    // Read by every walk, written only by SetParent: a leaf (most objects) never gets a list of its own.
    private static readonly List<Transform?> NoChildren = new();
    private List<Transform?>? _children;
    private int _holes;
    private int _siblingIndex;
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private int _reportedGeneration = -1;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => Kids.Count;

    public IReadOnlyList<Transform> Children => Kids;

    public Transform GetChild(int index) => Kids[index];

    private List<Transform> Kids
    {
        get
        {
            var children = _children;
            if (children is null)
            {
                return NoChildren!;
            }

            if (_holes > 0)
            {
                children.RemoveAll(static c => c is null);
                _holes = 0;
                Renumber(0);
            }

            return children!;
        }
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent is null)
            {
                localPosition = value;
                return;
            }

            localPosition = _parent.WorldToLocal(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => WorldToLocal(worldPoint);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Turns by Euler angles in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation *= MathUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        rotation = LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>A rotation whose forward (+z) is <paramref name="forwardDir"/> and whose up is as near <paramref name="upDir"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forwardDir, Vector3 upDir)
    {
        var f = Vector3.Normalize(forwardDir);
        var r = Vector3.Cross(upDir, f);
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(Vector3.UnitZ, f);
            if (r.LengthSquared() < 1e-12f)
            {
                r = Vector3.UnitX;
            }
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }

        for (var p = newParent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new ArgumentException("A transform cannot become a child of itself or of one of its children.", nameof(newParent));
            }
        }

        // Only a move that keeps the world place needs it: builders parent thousands of parts in local space.
        var (worldPos, worldRot, worldScale, worldMatrix) = worldPositionStays
            ? (position, rotation, lossyScale, localToWorldMatrix)
            : (default, Quaternion.Identity, default, Matrix4x4.Identity);
        bool wasRoot = _parent is null;

        _parent?.RemoveChild(this);
        _parent = newParent;
        if (newParent is not null)
        {
            var kids = newParent.KidsToAddTo();
            _siblingIndex = kids.Count;
            kids.Add(this);
        }

        // Leave the old scene's roots before following the new parent into its scene.
        gameObject.OnParentChanged(wasRoot, newParent is null);
        if (newParent is not null && newParent.gameObject.scene != gameObject.scene)
        {
            gameObject.MoveToScene(newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = newParent.WorldToLocal(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                _localScale = ScaleUnder(newParent, worldMatrix, worldScale);
            }
        }

        MarkDirty();
        gameObject.RefreshActiveInHierarchy();
    }

    private List<Transform> KidsToAddTo()
    {
        _children ??= new List<Transform?>();
        return Kids;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }

        var kids = _parent.Kids;
        kids.RemoveAt(_siblingIndex);
        kids.Insert(Math.Clamp(index, 0, kids.Count), this);
        _parent.Renumber(0);
    }

    public int GetSiblingIndex()
    {
        if (_parent is null)
        {
            return 0;
        }

        _ = _parent.Kids;
        return _siblingIndex;
    }

    public Transform? Find(string childName)
    {
        foreach (var child in Kids)
        {
            if (child.gameObject.name == childName)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Takes a destroyed child out in constant time; the gap closes when the children are next read.</summary>
    internal void DetachChildForDestroy(Transform child)
    {
        int i = child._siblingIndex;
        if (_children is { } children && i < children.Count && ReferenceEquals(children[i], child))
        {
            children[i] = null;
            _holes++;
        }
    }

    /// <summary>Forgets every child at once, after the whole subtree below has been destroyed.</summary>
    internal void ClearChildrenForDestroy()
    {
        _children?.Clear();
        _holes = 0;
    }

    private void RemoveChild(Transform child)
    {
        var kids = Kids;
        int i = child._siblingIndex;
        if (i >= kids.Count || !ReferenceEquals(kids[i], child))
        {
            i = kids.IndexOf(child);
            if (i < 0)
            {
                return;
            }
        }

        kids.RemoveAt(i);
        Renumber(i);
    }

    private void Renumber(int from)
    {
        var children = _children;
        for (int i = from; children is not null && i < children.Count; i++)
        {
            children[i]!._siblingIndex = i;
        }
    }

    private Vector3 WorldToLocal(Vector3 worldPoint)
    {
        if (Matrix4x4.Invert(localToWorldMatrix, out var inverse))
        {
            return Vector3.Transform(worldPoint, inverse);
        }

        // Scaled to zero (a scale-in tween's first frame) there is no inverse: undo position and turn, skip the flat axes.
        var p = Vector3.Transform(worldPoint - position, Quaternion.Inverse(rotation));
        var s = lossyScale;
        return new Vector3(SafeDiv(p.X, s.X), SafeDiv(p.Y, s.Y), SafeDiv(p.Z, s.Z));
    }

    /// <summary>
    /// The local scale that keeps each of this object's axes as long in the world as it was. Measured axis by axis through
    /// the parent's inverse, so a turned child under a parent scaled unevenly (a wall on a box) keeps its size exactly
    /// whenever the turn lines its axes up with the parent's.
    /// </summary>
    private static Vector3 ScaleUnder(Transform parent, Matrix4x4 worldMatrix, Vector3 worldScale)
    {
        var ps = parent.lossyScale;
        var divided = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        if (!Matrix4x4.Invert(parent.localToWorldMatrix, out var inverse))
        {
            return divided;
        }

        float Axis(Vector3 worldAxis, float sign) => MathF.CopySign(Vector3.TransformNormal(worldAxis, inverse).Length(), sign);
        return new Vector3(
            Axis(new Vector3(worldMatrix.M11, worldMatrix.M12, worldMatrix.M13), divided.X),
            Axis(new Vector3(worldMatrix.M21, worldMatrix.M22, worldMatrix.M23), divided.Y),
            Axis(new Vector3(worldMatrix.M31, worldMatrix.M32, worldMatrix.M33), divided.Z));
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Reported once per rendered frame as well as cached: a move after the frame's report is told again even
        // when nothing has read the matrix since.
        int generation = gameObject.Loop.Rendering.Generation;
        if (_dirty && _reportedGeneration == generation)
        {
            return;
        }

        _dirty = true;
        _reportedGeneration = generation;
        gameObject.OnTransformMoved();
        var children = _children;
        for (int i = 0; children is not null && i < children.Count; i++)
        {
            children[i]?.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }

        _dirty = false;
    }
}
