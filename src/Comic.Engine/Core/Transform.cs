/*
 * Stores each object's pose relative to its parent and derives world values on demand by walking
 * up the parent chain, so no world matrix is cached or needs invalidating. World setters convert
 * back into the parent's space and store local values. The hierarchy is held twice, as _parent
 * here and as the ordered Children list of the parent, and SetParent keeps both in step along with
 * the scene's root list. Position goes through the virtual localPosition, which lets RectTransform
 * compute it from anchors instead of the field.
 */
using System.Numerics;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Scenes;

namespace Comic.Engine.Core;

/// <summary>Position, rotation and scale of an object, relative to its parent; holds the hierarchy.</summary>
public class Transform : Component
{
    private protected Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order. A change here must be matched by the child's _parent, or upward
    /// and downward walks disagree.
    /// </summary>
    internal readonly List<Transform> Children = new(0);

    internal Transform() { }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get { var t = this; while (t._parent is not null) t = t._parent; return t; }
    }

    public int childCount => Children.Count;
    public Transform GetChild(int index) => Children[index];

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalised because the matrix conversion and the inverses used here expect a unit
        // quaternion.
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => _localRotation = Rotations.Euler(value);
    }

    public Vector3 position
    {
        get => _parent is null ? localPosition : Vector3.Transform(localPosition, _parent.localToWorldMatrix);
        set
        {
            if (_parent is null) { localPosition = value; return; }
            // Undoes the parent's whole matrix: under an unrotated parent at x = 10 with scale 2,
            // world x = 14 is stored as local x = 2.
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        // World rotation is parent * local, so the local part is inverse(parent) * value; the
        // order of the factors matters.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Local matrix in row-vector form: scale, then rotation, then translation.</summary>
    public Matrix4x4 LocalMatrix()
        => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>
    /// This node's local matrix and own rectangle laid out in its parent's rectangle, for walks that go down a
    /// canvas once; a plain transform has no rectangle.
    /// </summary>
    internal virtual void LayoutIn(in Rect parentRect, out Rect ownRect, out Matrix4x4 local)
    {
        // An empty rectangle, so a RectTransform below a plain transform gets no size from its
        // anchors, the same result as its own rect property gives.
        ownRect = default;
        local = LocalMatrix();
    }

    /// <summary>
    /// Row vectors meet the leftmost matrix first, so local comes before parent. The product is
    /// rebuilt up to the root on each read; keep the result in a local when transforming many
    /// points.
    /// </summary>
    public Matrix4x4 localToWorldMatrix => _parent is null ? LocalMatrix() : LocalMatrix() * _parent.localToWorldMatrix;

    public Matrix4x4 worldToLocalMatrix
    {
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Rotation only: scale is ignored and length is kept, unlike TransformVector, which applies
    /// scale but no translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // Both cases move in world units: with Self the delta is only turned, so (0, 0, 2) moves 2
        // units along forward whatever the scale.
        if (space == Space.World) position += delta;
        else position += TransformDirection(delta);
    }

    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Rotations.Euler(euler);
        // Multiplying on the right turns about the object's own axes; multiplying the world
        // rotation on the left turns about the world's axes.
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float angle, Space space = Space.Self)
    {
        var q = Rotations.AngleAxis(angle, axis);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this object under <paramref name="newParent"/>; with <paramref name="worldPositionStays"/> it keeps its world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // The walk starts at newParent itself, so parenting an object to itself is refused too. It
        // runs before any change, so a throw leaves the hierarchy as it was.
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("cannot parent an object under its own child");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // Must be read while the old parent is still linked, since these getters walk the parent
        // chain.
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var rt = EngineRuntime.Current;
        // An object without a parent is listed among its scene's roots, otherwise in its parent's
        // Children; it leaves one list before joining the other.
        if (_parent is null) SceneRegistry.RemoveRoot(gameObject);
        else _parent.Children.Remove(this);
        _parent = newParent;
        if (newParent is null) rt.Scenes.AddRoot(gameObject, gameObject.OwnerScene);
        else
        {
            newParent.Children.Add(this);
            if (!ReferenceEquals(newParent.gameObject.OwnerScene, gameObject.OwnerScene))
                SetSceneRecursive(newParent.gameObject.OwnerScene);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            // Divides out the new parent's scale per axis: world scale 2 under a parent of scale 4
            // becomes local 0.5. An axis where the parent's scale is 0 keeps the world value,
            // avoiding a division by zero.
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        OnParentChanged();
        // Runs last, once links, scene and pose are final.
        rt.Lifecycle.RefreshActive(gameObject);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    internal void SetSceneRecursive(Scene? scene)
    {
        gameObject.OwnerScene = scene;
        foreach (var c in Children) c.SetSceneRecursive(scene);
    }

    /// <summary>Called after the parent changed (rectangles re-read their parent's rect).</summary>
    private protected virtual void OnParentChanged() { }

    /// <summary>
    /// Changes only the list; the child's own _parent link is dropped separately by
    /// ClearParentForDestroy.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => Children.Remove(child);
    internal void ClearParentForDestroy() => _parent = null;

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.Children.IndexOf(this);
        return gameObject.OwnerScene?.Roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?.Children;
        if (list is not null)
        {
            list.Remove(this);
            // Count is taken after the removal, so the clamp's upper end means append: among 3
            // siblings int.MaxValue becomes 2, behind the remaining two.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else gameObject.OwnerScene?.MoveRoot(gameObject, index);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a relative path ("a/b/c"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "a//b" equals "a/b" and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // Takes the first living child of that name and does not backtrack: if two children
            // are named "a" and only the second has a "b", "a/b" gives null.
            foreach (var c in t.Children)
                if (c.gameObject.name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so an object counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - position;
        // A target at the object's own position gives no direction to normalise, so the rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        // Keep world up where possible.
        var rightV = Vector3.Cross(Vector3.UnitY, dir);
        // Looking straight up or down makes the cross product with world up vanish. X then serves
        // as right; for a target straight above, up becomes -Z.
        if (rightV.LengthSquared() < 1e-8f) rightV = Vector3.UnitX;
        rightV = Vector3.Normalize(rightV);
        var upV = Vector3.Cross(dir, rightV);
        // The rows are the world images of local X, Y and Z, so forward ends up along dir.
        var m = new Matrix4x4(rightV.X, rightV.Y, rightV.Z, 0, upV.X, upV.Y, upV.Z, 0, dir.X, dir.Y, dir.Z, 0, 0, 0, 0, 1);
        rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    /// <summary>
    /// Takes over the other transform's place: the same sibling slot, its children and its pose.
    /// The other is left without children.
    /// </summary>
    internal virtual void CopyFrom(Transform other)
    {
        _parent = other._parent;
        if (_parent is not null)
        {
            int i = _parent.Children.IndexOf(other);
            if (i >= 0) _parent.Children[i] = this;
        }
        Children.AddRange(other.Children);
        foreach (var c in other.Children) c._parent = this;
        other.Children.Clear();
        // Reads the raw field, which RectTransform does not fill; its override therefore saves
        // other.localPosition beforehand and assigns it again after this call.
        localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }

    /// <summary>
    /// Enumerates a copy, so a loop may reparent children while it runs.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => Children.ToList().GetEnumerator();
}
