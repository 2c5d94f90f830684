using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>An object standing in a room: made under its container in its kind's group of the room, found by its id.</summary>
internal abstract class PlacedBuilder<T> : KindBuilder<T> where T : PlacedData
{
    public sealed override void Make(BuildContext build, T record, int index)
    {
        GameObject made = build.Child(build.Container(record), NameOf(build, record), record.position, record.yaw);
        build.Register(record.id, made);
        MakeParts(build, made, record);
    }

    /// <summary>The object's name; most keep their id, objects that save take the name the naming rules give them.</summary>
    protected virtual string NameOf(BuildContext build, T record) => record.id;

    /// <summary>The pieces under the object: bodies, zones and points.</summary>
    protected abstract void MakeParts(BuildContext build, GameObject made, T record);
}
