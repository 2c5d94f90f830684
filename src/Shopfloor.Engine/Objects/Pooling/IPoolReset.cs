namespace Shopfloor.Engine.Objects.Pooling;

/// <summary>
/// A component that puts its own state back as its template built it when its object is taken out of an
/// <see cref="ObjectPool"/> again. The hook runs where <c>Awake</c> ran for a fresh object: the tree is
/// placed, parented and back in the template's pose and active flags, still inactive; <c>OnEnable</c>
/// follows, and <c>Start</c> runs again at the next start point.
/// </summary>
public interface IPoolReset
{
    void OnTakenFromPool();
}
