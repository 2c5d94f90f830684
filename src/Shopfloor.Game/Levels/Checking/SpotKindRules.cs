namespace Shopfloor.Game.Levels;

/// <summary>
/// What every spot must keep, whatever its kind: a group of the priority list, a price above 0, a pay-in
/// zone, and a place on the floor of its room that is open by the time its group comes.
/// </summary>
internal abstract class SpotKindRules<T> : KindRules<T> where T : SpotData
{
    public sealed override void Check(RuleContext rules, T record, string path)
    {
        CheckGroup(rules, record, path);
        if (PriceOf(record) <= 0) rules.Add(JsonPathText.Field(path, "price"), "a price must be above 0");
        rules.RequirePositive(record.size, JsonPathText.Field(path, nameof(SpotData.size)));
        CheckOwn(rules, record, path);
        CheckPlace(rules, record, path);
    }

    /// <summary>Counted in its group, so the next group waits for it.</summary>
    public abstract bool IsCounted(T record);

    /// <summary>What the spot asks to be paid; none for a free spot.</summary>
    public abstract int? PriceOf(T record);

    /// <summary>The kind's own fields.</summary>
    protected abstract void CheckOwn(RuleContext rules, T record, string path);

    /// <summary>The room the spot stands in, or none after reporting why not.</summary>
    protected abstract RoomData? RoomOf(RuleContext rules, T record, string path);

    /// <summary>The room a spot's <c>room</c> field names, or none after reporting why not.</summary>
    protected static RoomData? NamedRoom(RuleContext rules, string roomId, string path) => rules.Room(roomId, JsonPathText.Field(path, "room"));

    private static void CheckGroup(RuleContext rules, SpotData spot, string path)
    {
        int groups = rules.file.priortyList.Count;
        if (spot.group >= 0 && spot.group < groups) return;
        string message = groups == 0
            ? "the priority list has no groups; give it one counter per group"
            : $"group {spot.group} is outside the priority list, which has groups 0 to {groups - 1}";
        rules.Add(JsonPathText.Field(path, nameof(SpotData.group)), message);
    }

    private void CheckPlace(RuleContext rules, T spot, string path)
    {
        if (RoomOf(rules, spot, path) is not { } room) return;
        rules.RequireOnFloor(room, spot.position, JsonPathText.Field(path, nameof(SpotData.position)));
        if (!IsCounted(spot) || rules.RevealerOf(room) is not { } revealer || spot.group >= revealer.record.group) return;
        rules.Add(JsonPathText.Field(path, nameof(SpotData.group)),
            $"the spot stands in room \"{room.id}\", which opens only with spot \"{revealer.record.id}\" of group {revealer.record.group}; " +
            $"in group {spot.group} it would be counted before anyone can reach it");
    }
}
