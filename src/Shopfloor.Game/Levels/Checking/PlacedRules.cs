using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>What every placed object needs: a room of the right store and a place on its floor.</summary>
internal static class PlacedRules
{
    /// <summary>The object's room, or none after reporting why not.</summary>
    public static RoomData? Check(RuleContext rules, PlacedData placed, string path, StoreData? store)
    {
        RoomData? room = rules.Room(placed.room, JsonPathText.Field(path, nameof(PlacedData.room)));
        if (room is null) return null;
        if (store is not null && room.store != store.id)
        {
            string owner = room.store is null ? "belongs to no store" : $"belongs to store \"{room.store}\"";
            rules.Add(JsonPathText.Field(path, nameof(PlacedData.room)), $"room \"{room.id}\" {owner}; members of store \"{store.id}\" stand in its rooms");
        }
        rules.RequireOnFloor(room, placed.position, JsonPathText.Field(path, nameof(PlacedData.position)));
        return room;
    }

    public static void CheckZone(RuleContext rules, ZoneData? zone, string path)
    {
        if (zone is not null) rules.RequirePositive(zone.size, JsonPathText.Field(path, nameof(ZoneData.size)));
    }

    public static void CheckBody(RuleContext rules, PrimitiveData? body, string path)
    {
        if (body is not null) rules.RequirePositive(body.size, JsonPathText.Field(path, nameof(PrimitiveData.size)));
    }

    /// <summary>A model of a few shapes, none of them with a negative side (a flat one is fine).</summary>
    public static void CheckModel(RuleContext rules, IReadOnlyList<PrimitiveData> model, string path)
    {
        if (model.Count > LevelLimits.Shapes)
        {
            rules.Add(path, $"a model of {LevelLimits.Text(model.Count)} shapes; a model holds at most {LevelLimits.Text(LevelLimits.Shapes)}");
        }
        rules.CountShapes(model.Count, path);
        for (int i = 0; i < model.Count; i++)
        {
            Vector3 size = model[i].size;
            if (size.X < 0f || size.Y < 0f || size.Z < 0f) rules.Add(JsonPathText.Field(JsonPathText.Index(path, i), nameof(PrimitiveData.size)), "a shape's sizes cannot be negative");
        }
    }

    /// <summary>Every queue point on a floor of the level, where the file gives it local to its owner.</summary>
    public static void CheckQueueOnFloor(RuleContext rules, PlacedData owner, IReadOnlyList<Vector2> points, string path)
    {
        for (int i = 0; i < points.Count; i++)
        {
            rules.RequireOnAnyFloor(FloorGeometry.ToWorld(owner.position, owner.yaw, points[i]), JsonPathText.Index(path, i));
        }
    }
}
