using System.Numerics;

namespace Stackworks.Engine.SceneGraph;

/// <summary>
/// Place of a scene object in the tree and in space: parent, ordered children, local pose (position, rotation as
/// angles in degrees or a quaternion, scale) and the world pose derived from the parents, cached until a pose above changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parentTransform;
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localEulerValue;
    private bool localEulerKnown = true;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    /// <summary>Bumped on every change of this transform's world pose; lets views cache what they derive from it.</summary>
    public int PoseVersion { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null)
                t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local rotation angles in degrees; reads back the angles last set, else angles in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get
        {
            if (!localEulerKnown)
            {
                localEulerValue = EulerAngles.FromQuaternion(localRotationValue);
                localEulerKnown = true;
            }
            return localEulerValue;
        }
        set
        {
            localEulerValue = value;
            localEulerKnown = true;
            localRotationValue = EulerAngles.ToQuaternion(value);
            MarkWorldDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = Quaternion.Normalize(value);
            localEulerKnown = false;
            MarkWorldDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            MarkWorldDirty();
        }
    }

    /// <summary>World position.</summary>
    public virtual Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (parentTransform is null)
            {
                localPosition = value;
                return;
            }
            Matrix4x4.Invert(parentTransform.localToWorldMatrix, out Matrix4x4 inverse);
            localPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>Marks this subtree's world pose (and interface layout) stale.</summary>
    protected internal void InvalidatePose() => MarkWorldDirty();

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }
        set
        {
            localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
        }
    }

    /// <summary>World rotation angles in degrees, in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => parentTransform is null ? localEulerAngles : EulerAngles.FromQuaternion(rotation);
        set
        {
            if (parentTransform is null)
                localEulerAngles = value;
            else
                rotation = EulerAngles.ToQuaternion(value);
        }
    }

    /// <summary>World scale as the product of the local scales (exact without rotated non-uniform parents).</summary>
    public Vector3 lossyScale => IsLayoutRoot ? Vector3.One : parentTransform is null ? localScaleValue : parentTransform.lossyScale * localScaleValue;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return worldMatrix;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public void Translate(Vector3 delta) => localPosition += delta;

    /// <summary>Turns the object so its forward axis points at <paramref name="worldTarget"/>, keeping world up as up.</summary>
    public void LookAt(Vector3 worldTarget)
    {
        Vector3 direction = worldTarget - position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        direction = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * 180f / MathF.PI;
        eulerAngles = new Vector3(pitch, yaw, 0f);
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the scene root), as the last child.
    /// With <paramref name="worldPositionStays"/> the world pose is kept (local pose recomputed), else the local pose is kept.
    /// </summary>
    public virtual void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
            return;
        for (Transform? t = newParent; t is not null; t = t.parentTransform)
        {
            if (t == this)
                return;
        }
        Vector3 worldPosition = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPosition = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        DetachFromParent();
        parentTransform = newParent;
        if (newParent is null)
        {
            if (gameObject.InScene)
                SceneManager.AddRoot(gameObject);
        }
        else
        {
            newParent.children.Add(this);
        }
        MarkWorldDirty();
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRot;
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        OnParentChanged();
        SetInSceneRecursive(newParent?.gameObject.InScene ?? gameObject.InScene);
        RefreshActiveInHierarchy();
    }

    /// <summary>Hook for subtypes whose layout depends on the parent.</summary>
    protected virtual void OnParentChanged()
    {
    }

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    private void DetachFromParent()
    {
        if (parentTransform is null)
            SceneManager.RemoveRoot(gameObject);
        else
            parentTransform.children.Remove(this);
    }

    internal void DetachForDestroy()
    {
        DetachFromParent();
        parentTransform = null;
    }

    public int GetSiblingIndex() => parentTransform is null ? SceneManager.RootIndex(gameObject) : parentTransform.children.IndexOf(this);

    /// <summary>Moves this object to <paramref name="index"/> among its siblings (clamped); later siblings draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            SceneManager.MoveRoot(gameObject, index);
            return;
        }
        List<Transform> siblings = parentTransform.children;
        int current = siblings.IndexOf(this);
        index = Math.Clamp(index, 0, siblings.Count - 1);
        if (current == index)
            return;
        siblings.RemoveAt(current);
        siblings.Insert(index, this);
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Hook for subtypes that cache draw order.</summary>
    protected virtual void OnSiblingOrderChanged()
    {
    }

    /// <summary>
    /// Told of every <see cref="Find"/> that finds nothing (the node asked and the path): data tests use it to prove
    /// that every child path the code looks up exists in its template.
    /// </summary>
    public static event Action<Transform, string>? FindMissed;

    /// <summary>Reports a lookup that found the node but not what it needed there, the way a missed <see cref="Find"/> is.</summary>
    public void ReportMissed(string what) => FindMissed?.Invoke(this, what);

    /// <summary>A direct child by name, or a descendant by a path of names separated by '/'; inactive objects are found too.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        bool any = false;
        int start = 0;
        while (start < path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                Transform? next = current.FindChild(path.AsSpan(start, end - start));
                if (next is null)
                {
                    FindMissed?.Invoke(this, path);
                    return null;
                }
                current = next;
                any = true;
            }
            start = end + 1;
        }
        if (!any)
            FindMissed?.Invoke(this, path);
        return any ? current : null;
    }

    private Transform? FindChild(ReadOnlySpan<char> childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (childName.SequenceEqual(children[i].gameObject.name))
                return children[i];
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Path of names from <paramref name="ancestor"/> (excluded) down to this object.</summary>
    public string GetPath(Transform? ancestor = null)
    {
        if (this == ancestor)
            return string.Empty;
        var names = new List<string>();
        for (Transform? t = this; t is not null && t != ancestor; t = t.parentTransform)
            names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    private void EnsureWorld()
    {
        if (!worldDirty)
            return;
        Matrix4x4 local = ComputeLocalMatrix();
        if (IsLayoutRoot)
        {
            worldMatrix = local;
            worldRotation = Quaternion.Identity;
        }
        else if (parentTransform is null)
        {
            worldMatrix = local;
            worldRotation = localRotationValue;
        }
        else
        {
            worldMatrix = local * parentTransform.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parentTransform.rotation * localRotationValue);
        }
        worldDirty = false;
        OnWorldComputed();
    }

    /// <summary>Hook for subtypes that derive cached values from the freshly computed world pose.</summary>
    protected virtual void OnWorldComputed()
    {
    }

    /// <summary>The matrix from this object's space to its parent's; interface rectangles place their pivot by their anchors.</summary>
    protected virtual Matrix4x4 ComputeLocalMatrix() =>
        Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);

    /// <summary>True for objects whose world pose does not follow their parent (a screen canvas covers the reference area wherever it hangs).</summary>
    protected virtual bool IsLayoutRoot => false;

    /// <summary>The parent's world matrix, computing it if stale.</summary>
    protected Matrix4x4 ParentMatrix => parentTransform is null ? Matrix4x4.Identity : parentTransform.localToWorldMatrix;

    /// <summary>A clean transform has clean ancestors, so a dirty one has dirty descendants and the walk can stop there.</summary>
    protected void MarkWorldDirty()
    {
        PoseVersion++;
        if (worldDirty)
            return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
            children[i].MarkWorldDirty();
        OnWorldPoseChanged();
    }

    /// <summary>Hook for subtypes that cache values derived from the world pose.</summary>
    protected virtual void OnWorldPoseChanged()
    {
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the enable and disable steps it implies.</summary>
    internal void RefreshActiveInHierarchy()
    {
        GameObject go = gameObject;
        bool parentActive = parentTransform is null ? go.InScene : parentTransform.gameObject.ActiveInHierarchyCached;
        bool active = go.activeSelf && parentActive && !go.IsDestroyed;
        if (active == go.ActiveInHierarchyCached)
            return;
        go.ActiveInHierarchyCached = active;
        for (int i = 0; i < go.ComponentCount; i++)
            go.ComponentAt(i).RefreshLive();
        for (int i = 0; i < children.Count; i++)
            children[i].RefreshActiveInHierarchy();
        OnActiveChanged();
    }

    /// <summary>Hook for subtypes that cache values depending on activity.</summary>
    protected virtual void OnActiveChanged()
    {
    }

    internal void SetInSceneRecursive(bool inScene)
    {
        GameObject go = gameObject;
        if (go.InScene == inScene)
            return;
        go.InScene = inScene;
        for (int i = 0; i < children.Count; i++)
            children[i].SetInSceneRecursive(inScene);
    }

    /// <summary>Takes the place of <paramref name="old"/> in the tree (used when a plain transform becomes a subtype).</summary>
    internal void TakeOver(Transform old)
    {
        localPositionValue = old.localPositionValue;
        localRotationValue = old.localRotationValue;
        localEulerValue = old.localEulerValue;
        localEulerKnown = old.localEulerKnown;
        localScaleValue = old.localScaleValue;
        parentTransform = old.parentTransform;
        if (parentTransform is not null)
        {
            int index = parentTransform.children.IndexOf(old);
            parentTransform.children[index] = this;
        }
        children.AddRange(old.children);
        old.children.Clear();
        foreach (Transform child in children)
            child.parentTransform = this;
        old.parentTransform = null;
        old.IsDestroyed = true;
        MarkWorldDirty();
    }

    /// <summary>Copies the local pose of <paramref name="source"/>.</summary>
    internal virtual void CopyPoseFrom(Transform source)
    {
        localPositionValue = source.localPositionValue;
        localRotationValue = source.localRotationValue;
        localEulerValue = source.localEulerValue;
        localEulerKnown = source.localEulerKnown;
        localScaleValue = source.localScaleValue;
        MarkWorldDirty();
    }

    /// <summary>Attaches a child during copying, without pose or life-cycle work.</summary>
    internal void AddChildRaw(Transform child)
    {
        child.parentTransform = this;
        children.Add(child);
    }
}
