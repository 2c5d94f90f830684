using System.Numerics;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Engine.Objects.Pooling;

/// <summary>
/// Objects of one template in one world, handed out again once released instead of being built and
/// destroyed each time. A released object is inactive, parked under the pool's root, with its tweens,
/// routines and invocations stopped; objects that joined its tree meanwhile leave it as they would have
/// gone with a destroyed one. Taking one out puts the tree back as the template built it, places and
/// parents it, runs every <see cref="IPoolReset"/> and activates it.
/// </summary>
public sealed class ObjectPool
{
    private readonly List<PoolMember> free = new();
    private readonly List<Transform> strays = new();
    private GameObject? root;

    internal ObjectPool(Prefab template, World world)
    {
        this.template = template;
        this.world = world;
    }

    public Prefab template { get; }

    public World world { get; }

    /// <summary>Released objects waiting to be taken again.</summary>
    public int freeCount => free.Count;

    /// <summary>Objects this pool has built, handed out or not.</summary>
    public int builtCount { get; private set; }

    /// <summary>What the reservations so far asked for in all.</summary>
    public int reservedCount { get; private set; }

    /// <summary>
    /// Asks for <paramref name="count"/> more objects to be ready: builds and parks released objects until the
    /// pool has built as many as all reservations together, so that many can be out at once without building
    /// one in play. Owners sharing a template each reserve what they hold.
    /// </summary>
    public void Reserve(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        reservedCount += count;
        while (builtCount < reservedCount) Release(Build(null, false, false, default, default));
    }

    /// <summary>Like <see cref="Prefab.Instantiate(World, Transform?, bool)"/>: under <paramref name="parent"/>, keeping the template's local placement unless <paramref name="worldPositionStays"/>.</summary>
    public GameObject Take(Transform? parent = null, bool worldPositionStays = false) => Take(parent, worldPositionStays, false, default, default);

    /// <summary>Like <see cref="Prefab.Instantiate(World, Vector3, Quaternion, Transform?)"/>: at a world position and rotation.</summary>
    public GameObject Take(Vector3 position, Quaternion rotation, Transform? parent = null) => Take(parent, false, true, position, rotation);

    /// <summary>Takes back an object this pool handed out; it is refused when released already or made by another pool.</summary>
    public void Release(GameObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (instance.isDestroyed) throw new InvalidOperationException($"'{instance.name}' is destroyed and cannot go back to the pool of '{template.name}'.");
        PoolMember? member = instance.GetComponent<PoolMember>();
        if (member is null || member.pool != this)
            throw new InvalidOperationException($"'{instance.name}' was not made by the pool of '{template.name}' and cannot be released to it.");
        if (member.isFree) throw new InvalidOperationException($"'{instance.name}' is already back in the pool of '{template.name}'.");
        RecycleStrays(member);
        instance.SetActive(false);
        Stop(member);
        if (root is null || root.isDestroyed)
        {
            root = new GameObject(world, "Pool " + template.name);
            root.SetActive(false);
        }
        instance.transform.SetParent(root.transform, false);
        member.isFree = true;
        free.Add(member);
    }

    /// <summary>Releases an object to the pool that made it, or destroys it at the end of the frame when no pool did.</summary>
    public static void Recycle(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.isDestroyed) return;
        PoolMember? member = target.GetComponent<PoolMember>();
        if (member is null) target.world.Destroy(target);
        else if (!member.isFree) member.pool.Release(target);
    }

    /// <summary>True when <paramref name="target"/> waits in a pool, released.</summary>
    public static bool IsReleased(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        PoolMember? member = target.GetComponent<PoolMember>();
        return member is not null && member.isFree;
    }

    internal void Forget(PoolMember member) => free.Remove(member);

    private GameObject Take(Transform? parent, bool worldPositionStays, bool place, Vector3 position, Quaternion rotation)
    {
        while (free.Count > 0)
        {
            PoolMember member = free[^1];
            free.RemoveAt(free.Count - 1);
            member.isFree = false;
            if (member.gameObject.isDestroyed) continue;
            return Reuse(member, parent, worldPositionStays, place, position, rotation);
        }
        return Build(parent, worldPositionStays, place, position, rotation);
    }

    private GameObject Build(Transform? parent, bool worldPositionStays, bool place, Vector3 position, Quaternion rotation)
    {
        builtCount++;
        GameObject made = null!;
        // One build scope, so the tree wakes after it is recorded, placed and parented, as a fresh one does.
        world.BuildScope(w =>
        {
            made = template.Instantiate(w);
            var member = made.AddComponent<PoolMember>();
            member.pool = this;
            member.Record(made);
            if (parent is not null) made.transform.SetParent(parent, worldPositionStays);
            if (place) made.transform.SetPositionAndRotation(position, rotation);
        });
        return made;
    }

    private static GameObject Reuse(PoolMember member, Transform? parent, bool worldPositionStays, bool place, Vector3 position, Quaternion rotation)
    {
        GameObject made = member.gameObject;
        Transform[] parts = member.parts;
        int[] parents = member.parentIndex;
        made.transform.SetParent(null, false);
        for (int i = 0; i < parts.Length; i++)
        {
            Transform part = parts[i];
            if (i > 0 && part.parent != parts[parents[i]]) part.SetParent(parts[parents[i]], false);
            part.localPosition = member.localPositions[i];
            part.localRotation = member.localRotations[i];
            part.localScale = member.localScales[i];
            if (i > 0) part.gameObject.SetActive(member.activeFlags[i]);
        }
        if (parent is not null) made.transform.SetParent(parent, worldPositionStays);
        if (place) made.transform.SetPositionAndRotation(position, rotation);
        Component[] components = member.components;
        for (int c = 0; c < components.Length; c++)
        {
            Component component = components[c];
            component.enabled = member.enabledFlags[c];
            // A new life: Start comes again at the next start point.
            component.started = false;
        }
        for (int c = 0; c < components.Length; c++)
        {
            if (components[c] is IPoolReset reset) reset.OnTakenFromPool();
        }
        made.SetActive(true);
        return made;
    }

    private void Stop(PoolMember member)
    {
        Transform[] parts = member.parts;
        for (int i = 0; i < parts.Length; i++) world.tweens.Kill(parts[i]);
        Component[] components = member.components;
        for (int c = 0; c < components.Length; c++)
        {
            Component component = components[c];
            world.tweens.Kill(component);
            component.StopAllCoroutines();
            component.CancelInvoke();
        }
    }

    // Objects that joined the tree go as they would have gone with it: to their own pool, or destroyed.
    private void RecycleStrays(PoolMember member)
    {
        Transform[] parts = member.parts;
        for (int i = 0; i < parts.Length; i++)
        {
            Transform part = parts[i];
            for (int k = 0; k < part.childCount; k++)
            {
                Transform child = part.GetChild(k);
                if (!member.ownParts.Contains(child)) strays.Add(child);
            }
        }
        for (int i = 0; i < strays.Count; i++)
        {
            GameObject stray = strays[i].gameObject;
            stray.transform.SetParent(null, true);
            Recycle(stray);
        }
        strays.Clear();
    }
}
