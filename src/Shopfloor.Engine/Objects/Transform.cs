using System.Numerics;
using Shopfloor.Engine.Mathematics;

namespace Shopfloor.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent, with the children
/// in order. World values are cached and recomputed when this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();

    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    private bool worldDirty = true;

    // Every child is dirty already, so marking this one dirty again need not visit them; cleared when one is read.
    private bool childrenDirty;

    /// <summary>Goes up with every change of this transform, and with a parent's change after it was last read; lets readers skip re-measuring.</summary>
    internal int worldVersion;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    public int childCount => children.Count;

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public string name => gameObject.name;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRot);
        set => localRotation = Rotation.Euler(value);
    }

    // A root's world placement is its local one exactly; reading it builds no matrix.
    public Vector3 position
    {
        get
        {
            if (parent is null) return localPos;
            Refresh();
            return worldMatrix.Translation;
        }
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (parent is null) return localRot;
            Refresh();
            return worldRotation;
        }
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated non-uniform parents introduce.</summary>
    public Vector3 lossyScale => parent is null ? localScl : parent.lossyScale * localScl;

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Rotation.Forward, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Rotation.Right, rotation);

    public Vector3 up => Vector3.Transform(Rotation.Up, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotationValue)
    {
        rotation = worldRotationValue;
        position = worldPosition;
    }

    /// <summary>Turns the forward axis to <paramref name="worldPoint"/>, keeping up towards world up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Rotation.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - position;
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * Rotation.Euler(eulerDegrees);

    public void Translate(Vector3 worldOffset) => position += worldOffset;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this transform under <paramref name="newParent"/> as its last child.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parent) return;
        for (Transform? t = newParent; t is not null; t = t.parent)
        {
            if (t == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'.");
        }
        if (newParent is not null && newParent.gameObject.world != gameObject.world)
            throw new InvalidOperationException("Objects of two worlds cannot be parented.");

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        if (parent is not null) parent.children.Remove(this);
        else gameObject.world.OnRootDetached(gameObject);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            newParent.gameObject.AddKinds(gameObject.subtreeKinds);
        }
        else
        {
            gameObject.world.OnRootAttached(gameObject);
        }

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPos = worldPos;
                localRot = worldRot;
                localScl = worldScale;
            }
            else
            {
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                Vector3 parentScale = newParent.lossyScale;
                localScl = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
                localPos = newParent.InverseTransformPoint(worldPos);
            }
        }
        MarkDirty();
        gameObject.world.RefreshActive(gameObject, newParent is null || newParent.gameObject.activeInHierarchy);
    }

    public int GetSiblingIndex()
    {
        if (parent is not null) return parent.children.IndexOf(this);
        return gameObject.world.RootIndexOf(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        List<Transform>? siblings = parent?.children;
        if (siblings is null)
        {
            gameObject.world.SetRootIndex(gameObject, index);
            return;
        }
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The direct child named <paramref name="childName"/>, or null.</summary>
    public Transform? Find(string childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].gameObject.name == childName) return children[i];
        }
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    internal void AttachAtCreation(Transform newParent)
    {
        if (newParent.gameObject.world != gameObject.world)
            throw new InvalidOperationException("Objects of two worlds cannot be parented.");
        parent = newParent;
        newParent.children.Add(this);
        newParent.gameObject.AddKinds(gameObject.subtreeKinds);
    }

    internal void DetachForDestroy()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
    }

    private void MarkDirty()
    {
        // Every change counts, read or not: a root's placement is read without building its matrix.
        worldVersion++;
        if (worldDirty) return;
        worldDirty = true;
        MarkChildrenDirty();
    }

    private void MarkDirtyFromParent()
    {
        // A dirty child already has dirty descendants, so the walk can stop there.
        if (worldDirty) return;
        worldDirty = true;
        worldVersion++;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        // A walking figure's parts are rarely read between its steps; its root then visits none of them.
        if (childrenDirty) return;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
        childrenDirty = true;
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        Matrix4x4 local = Compose(localPos, localRot, localScl);
        if (parent is null)
        {
            worldMatrix = local;
            worldRotation = localRot;
        }
        else
        {
            worldMatrix = local * parent.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.rotation * localRot);
            parent.childrenDirty = false;
        }
        worldDirty = false;
    }

    /// <summary>
    /// Scale, then turn, then move, as the product of the three matrices but without multiplying them out:
    /// the turn's rows scaled, the move as the last row.
    /// </summary>
    private static Matrix4x4 Compose(Vector3 move, Quaternion turn, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(turn);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.M41 = move.X;
        m.M42 = move.Y;
        m.M43 = move.Z;
        return m;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
