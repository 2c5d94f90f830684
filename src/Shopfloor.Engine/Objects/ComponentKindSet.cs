namespace Shopfloor.Engine.Objects;

/// <summary>
/// Kinds of component a walk over objects looks for, so it can pass by the subtrees that never held any of
/// them (<see cref="GameObject.MayHoldInTree"/>). Made afresh for each walk: a type first added to an object
/// after the set was made is not in it.
/// </summary>
public readonly struct ComponentKindSet
{
    private readonly ulong kinds;

    private ComponentKindSet(ulong kinds) => this.kinds = kinds;

    /// <summary>The kinds a search for <typeparamref name="T"/> matches, its subclasses included.</summary>
    public static ComponentKindSet Of<T>() where T : class => new(ComponentKindMask<T>.value);

    public ComponentKindSet And<T>() where T : class => new(kinds | ComponentKindMask<T>.value);

    internal bool Meets(ulong subtree) => (subtree & kinds) != 0;
}
