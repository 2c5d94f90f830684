/*
 * Flattens a parsed JSON tree into a list of positions, so a caller can read or replace a single
 * value in place. Collect walks depth first and gives each slot its live parent container; value
 * and Set go through that parent, so they act on the tree as it is now. The root gets no slot,
 * having no parent here.
 */
using System.Text.Json.Nodes;

namespace Shopfloor.Reliability.Levels;

/// <summary>Where a value sits in a parsed level: a field of an object or an element of an array.</summary>
internal readonly record struct NodeSlot(JsonNode parent, string? key, int index, string path)
{
    public JsonNode? value => parent is JsonObject obj ? obj[key!] : parent.AsArray()[index];

    public void Set(JsonNode? replacement)
    {
        if (parent is JsonObject obj) obj[key!] = replacement;
        else parent.AsArray()[index] = replacement;
    }

    /// <summary>Every slot under <paramref name="root"/>, parents before their children.</summary>
    public static List<NodeSlot> All(JsonNode root)
    {
        var slots = new List<NodeSlot>();
        Collect(root, "$", slots);
        return slots;
    }

    private static void Collect(JsonNode node, string path, List<NodeSlot> slots)
    {
        if (node is JsonObject obj)
        {
            foreach (KeyValuePair<string, JsonNode?> field in obj)
            {
                string fieldPath = path + "." + field.Key;
                // An object's slot is found by key and its index of -1 goes unused; an array's
                // slot has a null key instead.
                slots.Add(new NodeSlot(obj, field.Key, -1, fieldPath));
                // A JSON null still gets its slot, but there is nothing below it to walk.
                if (field.Value is not null) Collect(field.Value, fieldPath, slots);
            }
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                string itemPath = path + "[" + i + "]";
                slots.Add(new NodeSlot(array, null, i, itemPath));
                if (array[i] is JsonNode item) Collect(item, itemPath, slots);
            }
        }
    }
}
