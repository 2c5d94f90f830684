using Shopfloor.Game.Core;

namespace Shopfloor.Game.Unlocks;

/// <summary>What a naming rule needs besides the object's place: the room a room spot opens, the kind of hire or upgrade, the generated kind.</summary>
public readonly record struct NameDetails(string roomToOpen, bool isConsturcorWorker, bool isForPlayer, DropType generatorType)
{
    public static NameDetails None => new("", false, false, DropType.Null);

    public static NameDetails ForRoomOpen(string roomToOpen) => None with { roomToOpen = roomToOpen };

    public static NameDetails ForHire(bool isConsturcorWorker) => None with { isConsturcorWorker = isConsturcorWorker };

    public static NameDetails ForUpgrade(bool isForPlayer) => None with { isForPlayer = isForPlayer };

    public static NameDetails ForGenerator(DropType type) => None with { generatorType = type };
}
