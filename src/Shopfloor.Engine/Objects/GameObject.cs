using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Engine.Objects;

/// <summary>A scene object: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new();

    // Every hook any of its components ever had; a bit left by a removed component only costs a look.
    internal ComponentHooks hooksSeen;

    // The kinds of component this object and its descendants hold or once held; bits are never taken back,
    // so a search may pass over a subtree that lacks the kinds it wants.
    internal ulong subtreeKinds;
    internal bool pendingBuild;
    internal bool destroyQueued;
    internal Scene? scene;

    public GameObject(World world, string name = "GameObject", Transform? parent = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        transform = new Transform(this);
        activeInHierarchy = parent is null || parent.gameObject.activeInHierarchy;
        world.OnObjectCreated(this, parent);
    }

    public World world { get; }

    public Transform transform { get; }

    public string name { get; set; }

    public string tag { get; set; } = Untagged;

    public bool activeSelf { get; private set; } = true;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool activeInHierarchy { get; internal set; }

    public bool isDestroyed { get; internal set; }

    /// <summary>True for an object kept across scene loads.</summary>
    public bool keepAcrossLoads { get; internal set; }

    public int componentCount => components.Count;

    /// <summary>
    /// False when neither this object nor any below it ever held a component of <paramref name="kinds"/>, so a
    /// walk looking for them can pass the subtree by; true does not promise one is there.
    /// </summary>
    public bool MayHoldInTree(ComponentKindSet kinds) => kinds.Meets(subtreeKinds);

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || isDestroyed) return;
        activeSelf = value;
        Transform? parent = transform.parent;
        world.RefreshActive(this, parent is null || parent.gameObject.activeInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (isDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{name}'.");
        var component = new T { gameObject = this };
        component.hooks = ComponentHookTable.For(typeof(T));
        hooksSeen |= component.hooks;
        AddKinds(ComponentKinds.Of(typeof(T)));
        components.Add(component);
        world.OnComponentAdded(component);
        return component;
    }

    public Component GetComponentAt(int index) => components[index];

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match) results.Add(match);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FindInChildren<T>(includeInactive, ComponentKindMask<T>.value);

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            GameObject owner = t.gameObject;
            if (!includeInactive && !owner.activeInHierarchy) continue;
            T? found = owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => name;

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class =>
        CollectInChildren(results, includeInactive, ComponentKindMask<T>.value);

    internal void CollectInChildren<T>(List<T> results, bool includeInactive, ulong kinds) where T : class
    {
        if ((subtreeKinds & kinds) == 0 || (!includeInactive && !activeInHierarchy)) return;
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match) results.Add(match);
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.CollectInChildren(results, includeInactive, kinds);
        }
    }

    internal T? FindInChildren<T>(bool includeInactive, ulong kinds) where T : class
    {
        if ((subtreeKinds & kinds) == 0 || (!includeInactive && !activeInHierarchy)) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].gameObject.FindInChildren<T>(includeInactive, kinds);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Makes this object and its ancestors know of <paramref name="kinds"/>; stops where they already do.</summary>
    internal void AddKinds(ulong kinds)
    {
        for (GameObject? at = this; at is not null && (at.subtreeKinds & kinds) != kinds; at = at.transform.parent?.gameObject) at.subtreeKinds |= kinds;
    }
}
