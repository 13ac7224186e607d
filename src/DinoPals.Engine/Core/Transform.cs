using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the hierarchy.
/// The world values (matrix, position, rotation, scale) are kept once worked out and marked stale,
/// with those of every descendant, when a local value or the parent changes; reading a fresh one is a
/// field read. A user-interface rectangle and what hangs below it are laid out from their parents'
/// sizes and the screen, so theirs are worked out on every read.
/// </summary>
public class Transform : Component
{
    [Flags]
    private enum Stale : byte { None = 0, World = 1, Position = 2, Rotation = 4, Scale = 8, All = 15 }

    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Stale _stale = Stale.All;
    private Matrix4x4 _world;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _lossyScale;
    private bool _laidOut;
    private int _version;
    private int _localVersion;

    public Transform() => _laidOut = this is RectTransform;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => Parent?.Root ?? this;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            LocalChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            LocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            LocalChanged();
        }
    }

    /// <summary>Scale, then rotation, then translation: the rotation's rows scaled and the position as the last row.</summary>
    // Built in place rather than as the product of three matrices: the posing and the physics make
    // thousands of these a frame, and the two products were most of their cost.
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(LocalRotation);
            var s = LocalScale;
            if (s != Vector3.One)
            {
                m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
                m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
                m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
            }
            m.Translation = LocalPosition;
            return m;
        }
    }

    public Matrix4x4 LocalToWorldMatrix => MustWorkOut(Stale.World) ? (_world = WorldMatrix()) : _world;

    public Vector3 Position
    {
        get => MustWorkOut(Stale.Position) ? (_position = WorldPosition()) : _position;
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => MustWorkOut(Stale.Rotation) ? (_rotation = WorldRotation()) : _rotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>
    /// Whether a world value must be worked out on this read: always on a laid-out rectangle, otherwise once
    /// after it went stale, when it is marked fresh again.
    /// </summary>
    // Inlined so a fresh world value stays a field read, as it was when each getter made this check itself.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool MustWorkOut(Stale part)
    {
        if (_laidOut) return true;
        if ((_stale & part) == 0) return false;
        _stale &= ~part;
        return true;
    }

    private Matrix4x4 WorldMatrix() => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    /// <summary>
    /// The world matrix below a parent's world matrix a reader worked out itself, leaving this one as
    /// fresh or stale as it was: the kept one when it is fresh, else the same product the getter makes.
    /// </summary>
    internal Matrix4x4 WorldMatrixBelow(in Matrix4x4 parentWorld) =>
        !_laidOut && (_stale & Stale.World) == 0 ? _world : LocalMatrix * parentWorld;

    private Vector3 WorldPosition() => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorldMatrix);

    private Quaternion WorldRotation() => Parent is null ? LocalRotation : Quaternion.Normalize(Parent.Rotation * LocalRotation);

    private Vector3 WorldScale() => Parent is null ? LocalScale : LocalScale * Parent.LossyScale;

    private void LocalChanged()
    {
        _localVersion++;
        MarkStale();
    }

    // A stale transform's descendants are all stale too (a world value is worked out only from its
    // parent's fresh one), so marking stops at the first one that already is.
    private void MarkStale()
    {
        if (_stale == Stale.All) return;
        _stale = Stale.All;
        _version++;
        foreach (var child in _children) child.MarkStale();
    }

    /// <summary>
    /// Changes whenever the world values may have changed since they were last read, so a system that
    /// mirrors them (physics) can tell an unmoved transform by comparing two numbers. A laid-out
    /// rectangle answers a new number each time.
    /// </summary>
    internal int WorldVersion => _laidOut ? ++_version : _version;

    /// <summary>
    /// A number that changes whenever a local value or a parent changes on the way from this transform up
    /// to <paramref name="ancestor"/> (not counting the ancestor), kept or not: together with the ancestor's
    /// <see cref="WorldVersion"/> it tells a reader of <see cref="MatrixInto"/> that nothing moved.
    /// </summary>
    internal long LocalVersionsInto(Transform ancestor)
    {
        long sum = 0;
        for (var t = this; t is not null && t != ancestor; t = t.Parent) sum += t._localVersion;
        return sum;
    }

    /// <summary>
    /// The matrix from this transform's space into <paramref name="ancestor"/>'s, multiplied from the local
    /// values between them. No world value on the way is worked out or kept: a reader that asks every step
    /// (the physics, for a bone's collider on its body) leaves the bones as stale as it found them, so the
    /// body's next move has none to mark again; and several threads may ask at once while nothing moves.
    /// Not for laid-out rectangles, whose local values follow the layout.
    /// </summary>
    internal Matrix4x4 MatrixInto(Transform ancestor)
    {
        var m = Matrix4x4.Identity;
        for (var t = this; t is not null && t != ancestor; t = t.Parent) m *= t.LocalMatrix;
        return m;
    }

    internal bool IsLaidOut => _laidOut;

    private void RefreshLaidOut()
    {
        bool laidOut = this is RectTransform || (Parent?._laidOut ?? false);
        if (laidOut == _laidOut) return;
        _laidOut = laidOut;
        foreach (var child in _children) child.RefreshLaidOut();
    }

    /// <summary>The world rotation as Euler angles in degrees (see <see cref="Mathf.Euler"/>), each read in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Mathf.EulerAngles(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>The rotation relative to the parent as Euler angles in degrees, each read in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathf.EulerAngles(LocalRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 LossyScale => MustWorkOut(Stale.Scale) ? (_lossyScale = WorldScale()) : _lossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor");

        bool wasActive = GameObject.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (parent is not null) GameObject.Scene = parent.GameObject.Scene;
        RefreshLaidOut();
        LocalChanged();
        GameRuntime.Current?.PhysicsIfAny?.HierarchyChanged();
        GameObject.RefreshActiveInHierarchy();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
        }
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) GameRuntime.Require().OnHierarchyActiveChanged(GameObject, isActive);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        RefreshLaidOut();
        LocalChanged();
        GameRuntime.Current?.PhysicsIfAny?.HierarchyChanged();
        GameObject.RefreshActiveInHierarchy();
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
    }

    /// <summary>Finds a descendant by a path of child names separated by '/', e.g. "Body/Head/jaw0".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void LookAt(Vector3 target)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Mathf.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }
}
