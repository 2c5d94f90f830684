using System.Globalization;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// The level-building naming tool. Save keys rest on object names, so every saving object gets a name from
/// its place in the level and a running number that only ever grows: unique in the level and the same in
/// every run, as long as the level is built in the same order.
/// </summary>
public static class NameGenerator
{
    /// <summary>Advances <paramref name="orderSO"/>, names <paramref name="target"/> by the rule of <paramref name="type"/> and returns the name.</summary>
    public static string GenerateName(OpenType type, Transform target, NameOrdersO orderSO, NameDetails details)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(orderSO);
        Transform? parent = target.parent;
        Transform? greatGrandparent = parent?.parent?.parent;
        if (NeedsPlace(type) && greatGrandparent is null)
        {
            throw new ArgumentException($"'{target.name}' needs three ancestors to be named as {type}.", nameof(target));
        }
        string name = Compose(type, parent?.name ?? "", greatGrandparent?.name ?? "", Next(orderSO), details);
        target.gameObject.name = name;
        return name;
    }

    /// <summary>The same rule over names only, for planning names before any object exists.</summary>
    public static string Compose(OpenType type, string parentName, string greatGrandparentName, string number, NameDetails details) => type switch
    {
        OpenType.StandOpen or OpenType.FurnitureOpen => string.Concat(parentName, " ", greatGrandparentName, " ", number),
        OpenType.RoomOpen => string.Concat(details.roomToOpen, " ", greatGrandparentName, " openCollider ", number),
        OpenType.Worker => string.Concat(details.isConsturcorWorker ? "HireConstWorker" : "HireCashier", greatGrandparentName, " ", number),
        OpenType.ResourceGenerator => string.Concat(details.generatorType.ToString(), "Generator", number),
        OpenType.Upgrade => string.Concat(details.isForPlayer ? "Player " : "Worker ", " Upgrade ", number),
        _ => "",
    };

    /// <summary>Advances the running number and returns it as text.</summary>
    public static string Next(NameOrdersO orderSO)
    {
        orderSO.currentOrder += 1;
        return orderSO.currentOrder.ToString(CultureInfo.InvariantCulture);
    }

    private static bool NeedsPlace(OpenType type) =>
        type is OpenType.StandOpen or OpenType.FurnitureOpen or OpenType.RoomOpen or OpenType.Worker;
}
