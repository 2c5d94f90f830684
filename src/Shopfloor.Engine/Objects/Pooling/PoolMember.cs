using System.Numerics;

namespace Shopfloor.Engine.Objects.Pooling;

/// <summary>
/// Marks the root of an object made by a pool and remembers the tree as the template built it, so a
/// reused object can be put back into that shape.
/// </summary>
internal sealed class PoolMember : Component
{
    public ObjectPool pool = null!;
    public bool isFree;

    // The template's objects in pre-order, each with the index of its parent (-1 for the root).
    public Transform[] parts = [];
    public int[] parentIndex = [];
    public Vector3[] localPositions = [];
    public Quaternion[] localRotations = [];
    public Vector3[] localScales = [];
    public bool[] activeFlags = [];
    public Component[] components = [];
    public bool[] enabledFlags = [];
    public HashSet<Transform> ownParts = new();

    public void Record(GameObject root)
    {
        var found = new List<Transform>();
        var parents = new List<int>();
        Collect(root.transform, -1, found, parents);
        parts = found.ToArray();
        parentIndex = parents.ToArray();
        localPositions = new Vector3[parts.Length];
        localRotations = new Quaternion[parts.Length];
        localScales = new Vector3[parts.Length];
        activeFlags = new bool[parts.Length];
        var owned = new List<Component>();
        for (int i = 0; i < parts.Length; i++)
        {
            Transform part = parts[i];
            localPositions[i] = part.localPosition;
            localRotations[i] = part.localRotation;
            localScales[i] = part.localScale;
            activeFlags[i] = part.gameObject.activeSelf;
            ownParts.Add(part);
            var list = part.gameObject.components;
            for (int c = 0; c < list.Count; c++) owned.Add(list[c]);
        }
        components = owned.ToArray();
        enabledFlags = new bool[components.Length];
        for (int c = 0; c < components.Length; c++) enabledFlags[c] = components[c].enabled;
    }

    protected override void OnDestroy() => pool.Forget(this);

    private static void Collect(Transform part, int parent, List<Transform> found, List<int> parents)
    {
        int index = found.Count;
        found.Add(part);
        parents.Add(parent);
        for (int i = 0; i < part.childCount; i++) Collect(part.GetChild(i), index, found, parents);
    }
}
