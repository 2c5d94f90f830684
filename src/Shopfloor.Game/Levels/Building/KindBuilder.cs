namespace Shopfloor.Game.Levels;

/// <summary>
/// How one kind of record becomes scene objects: first its objects, named and placed, then, once every
/// object of the level stands, the components that work on them.
/// </summary>
internal abstract class KindBuilder<T> where T : class
{
    /// <summary>The step of the wiring pass that runs <see cref="Wire"/>; none skips it.</summary>
    public virtual WireStage stage => WireStage.None;

    /// <summary>Makes the record's objects; <paramref name="index"/> is its number in its list.</summary>
    public abstract void Make(BuildContext build, T record, int index);

    public virtual void Wire(BuildContext build, T record, int index)
    {
    }
}
