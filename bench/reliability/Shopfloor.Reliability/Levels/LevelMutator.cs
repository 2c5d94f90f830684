/*
 * Turns a seed into one altered level file together with a list of what was altered. Make seeds a
 * Random, picks a source, parses it and draws one to three changes. Changes to the parsed tree run
 * at once, each on slots gathered afresh; changes to the text wait until the tree is written out,
 * since they may leave bytes that no longer parse. One Random serves every step, so adding,
 * dropping or reordering a draw changes what existing seeds produce.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Shopfloor.Reliability.Levels;

/// <summary>
/// Makes odd and broken variants of the shipped level files, the same ones for the same seed: changed
/// numbers and texts, moved, deleted and repeated values, wrong types, deep nesting and huge lists in the
/// parsed file; flipped bytes, cuts, repeated keys, bare NaN and padding past any size limit in its text.
/// </summary>
internal sealed partial class LevelMutator
{
    // Deep enough for nestings made on top of nestings; the game's reader takes 64 levels at most.
    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true, MaxDepth = 1024 };

    /// <summary>
    /// Values around the limits of number types: 2147483647 and -2147483648 are the ends of int,
    /// each with its neighbour just outside, and 3.4e38 still fits a float while 1e39 does not.
    /// </summary>
    private static readonly double[] oddNumbers =
    [
        0, -1, 1, 0.5, -0.5, 2, 1e-45, 9999, 10000, 10001, -10001, 65536, 1e6, 1e9, 2147483647, 2147483648,
        -2147483648, -2147483649, 1e26, -1e26, 3.4e38, 1e39, -1e39, 1e308,
    ];

    /// <summary>
    /// Written in place of a number without quotes. NaN and the infinities are not JSON at all,
    /// 1e999 is well-formed but beyond a double's range, and null and true are valid JSON of
    /// another type.
    /// </summary>
    private static readonly string[] bareWords = ["NaN", "nan", "Infinity", "-Infinity", "1e999", "-1e999", "null", "true"];

    private readonly IReadOnlyList<(string name, string text)> sources;

    public LevelMutator(IReadOnlyList<(string name, string text)> sources)
    {
        if (sources.Count == 0) throw new ArgumentException("There is no level file to change.", nameof(sources));
        this.sources = sources;
    }

    /// <summary>The shipped level files of a folder, in name order.</summary>
    public static LevelMutator FromFolder(string folder)
    {
        string[] files = Directory.GetFiles(folder, "*.json");
        // The file system promises no order, and Make picks a source by index, so without the sort
        // one seed could change different files on different machines.
        Array.Sort(files, StringComparer.Ordinal);
        var sources = new List<(string, string)>();
        foreach (string file in files) sources.Add((Path.GetFileName(file), File.ReadAllText(file)));
        return new LevelMutator(sources);
    }

    /// <summary>
    /// The result may equal its source in content: a tree change that finds nothing to work on only
    /// notes that in the list, and a text change that finds nothing adds no note.
    /// </summary>
    public Mutant Make(int seed)
    {
        var random = new Random(seed);
        (string name, string text) = sources[random.Next(sources.Count)];
        JsonNode root = JsonNode.Parse(text)!;
        var changes = new List<string>();
        int count = 1 + random.Next(3);
        var textChanges = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Out of 100, picks 0 to 81 change the tree and 82 to 99 the text. The pick itself is
            // kept for later, because it also chooses the kind of text change.
            int pick = random.Next(100);
            if (pick >= 82) textChanges.Add(pick);
            else changes.Add(ChangeTree(root, pick, random));
        }
        byte[] bytes = Encoding.UTF8.GetBytes(root.ToJsonString(indented));
        foreach (int pick in textChanges) bytes = ChangeText(bytes, pick, random, changes);
        return new Mutant(name, bytes, changes);
    }

    private static string ChangeTree(JsonNode root, int pick, Random random)
    {
        // Gathered anew for each change, since an earlier one may have moved or removed the nodes
        // and indexes that old slots point to.
        List<NodeSlot> slots = NodeSlot.All(root);
        // Each bound less the one before is that change's share in 100: numbers get 30, texts 38 -
        // 30 = 8. The last arm takes picks 75 to 81 and grows a list by 10^2 up to just under 10^5
        // copies.
        return pick switch
        {
            < 30 => ChangeNumber(slots, random),
            < 38 => ChangeText(slots, random),
            < 46 => CopyValue(slots, random),
            < 53 => RepeatElement(slots, random, 1 + random.Next(3)),
            < 60 => DeleteElement(slots, random),
            < 66 => DeleteField(slots, random),
            < 72 => WrongType(slots, random),
            < 75 => Nest(slots, random),
            _ => RepeatElement(slots, random, (int)Math.Pow(10, 2 + random.NextDouble() * 3)),
        };
    }

    private static string ChangeNumber(List<NodeSlot> slots, Random random)
    {
        NodeSlot? slot = Pick(slots, random, s => s.value is JsonValue v && v.GetValueKind() == JsonValueKind.Number);
        if (slot is not NodeSlot at) return "no number to change";
        double old = double.Parse(at.value!.ToJsonString(), CultureInfo.InvariantCulture);
        // For an old value of 2.5: -2.5; 25, 250, 2500 or 25000; something within 10 either way; a
        // whole number near it after a step of -3 to 3; or one of the odd numbers.
        double value = random.Next(5) switch
        {
            0 => -old,
            1 => old * Math.Pow(10, 1 + random.Next(4)),
            2 => old + (random.NextDouble() - 0.5) * 20,
            3 => Math.Round(old + random.Next(-3, 4)),
            _ => oddNumbers[random.Next(oddNumbers.Length)],
        };
        // Whole values below 1e15 are stored as a long, which holds them exactly; larger and
        // fractional ones stay doubles.
        at.Set(Math.Floor(value) == value && Math.Abs(value) < 1e15 ? JsonValue.Create((long)value) : JsonValue.Create(value));
        return $"{at.path} = {value.ToString("R", CultureInfo.InvariantCulture)}";
    }

    private static string ChangeText(List<NodeSlot> slots, Random random)
    {
        bool IsText(NodeSlot s) => s.value is JsonValue v && v.GetValueKind() == JsonValueKind.String;
        NodeSlot? slot = Pick(slots, random, IsText);
        if (slot is not NodeSlot at) return "no text to change";
        string value = random.Next(4) switch
        {
            0 => "",
            1 => new string('x', 1 + random.Next(5000)),
            2 => at.value!.GetValue<string>() + "-",
            _ => Pick(slots, random, IsText)!.Value.value!.GetValue<string>(),
        };
        at.Set(JsonValue.Create(value));
        return $"{at.path} = \"{(value.Length > 40 ? value[..40] + "..." : value)}\"";
    }

    /// <summary>Copies a value over another of the same kind: a point, an id, a list moves to where another was.</summary>
    private static string CopyValue(List<NodeSlot> slots, Random random)
    {
        NodeSlot target = slots[random.Next(slots.Count)];
        JsonValueKind kind = target.value?.GetValueKind() ?? JsonValueKind.Null;
        // True and false are separate kinds, and a missing value counts as null. Slots that hold
        // one another are left out, so a list is not copied into its own element nor an element
        // over its list; this also rules out the target itself.
        NodeSlot? source = Pick(slots, random, s => (s.value?.GetValueKind() ?? JsonValueKind.Null) == kind && !Contains(s, target) && !Contains(target, s));
        if (source is not NodeSlot from) return "nothing to copy";
        // A JsonNode can have only one parent, so the value has to be cloned before it goes in a
        // second place.
        target.Set(from.value?.DeepClone());
        return $"{target.path} = copy of {from.path}";
    }

    private static string RepeatElement(List<NodeSlot> slots, Random random, int copies)
    {
        NodeSlot? slot = Pick(slots, random, s => s.parent is JsonArray);
        if (slot is not NodeSlot at) return "no list to grow";
        JsonArray array = at.parent.AsArray();
        JsonNode? item = at.value;
        // Each copy goes in at the element's own index and pushes the original back, so 3 copies
        // leave four equal elements in a row.
        for (int i = 0; i < copies; i++) array.Insert(at.index, item?.DeepClone());
        return $"{at.path} repeated {copies} times";
    }

    private static string DeleteElement(List<NodeSlot> slots, Random random)
    {
        NodeSlot? slot = Pick(slots, random, s => s.parent is JsonArray);
        if (slot is not NodeSlot at) return "no list to shorten";
        at.parent.AsArray().RemoveAt(at.index);
        return $"{at.path} deleted";
    }

    private static string DeleteField(List<NodeSlot> slots, Random random)
    {
        NodeSlot? slot = Pick(slots, random, s => s.parent is JsonObject);
        if (slot is not NodeSlot at) return "no field to delete";
        at.parent.AsObject().Remove(at.key!);
        return $"{at.path} deleted";
    }

    /// <summary>
    /// The slot's present type is not looked at, so a number may become 0 and keep its type. The
    /// list of slots must not be empty, as one is drawn without a check.
    /// </summary>
    private static string WrongType(List<NodeSlot> slots, Random random)
    {
        NodeSlot at = slots[random.Next(slots.Count)];
        JsonNode? value = random.Next(9) switch
        {
            0 => JsonValue.Create("text"),
            1 => JsonValue.Create(0),
            2 => JsonValue.Create(-1),
            3 => JsonValue.Create(true),
            4 => null,
            5 => new JsonArray(),
            6 => new JsonObject(),
            7 => new JsonArray(1, 2),
            _ => new JsonArray(1, 2, 3),
        };
        at.Set(value);
        return $"{at.path} = {value?.ToJsonString() ?? "null"}";
    }

    private static string Nest(List<NodeSlot> slots, Random random)
    {
        NodeSlot at = slots[random.Next(slots.Count)];
        // Draws 2 to 301 but builds no more than 50, so most draws end at exactly 50. The value is
        // cloned because it still belongs to its parent, and a null starts from an empty list
        // instead.
        int depth = 2 + random.Next(300);
        JsonNode inner = at.value?.DeepClone() ?? new JsonArray();
        // The writer refuses to go deeper than its own limit, so very deep values are written as text below.
        for (int i = 0; i < Math.Min(depth, 50); i++) inner = new JsonArray(inner);
        at.Set(inner);
        return $"{at.path} nested {Math.Min(depth, 50)} deep";
    }

    /// <summary>
    /// Picks 82 to 86 overwrite bytes, 87 to 89 cut, 90 to 93 repeat a key, 94 and 95 put in a bare
    /// word, 96 and 97 nest, and 98 and 99 pad. Each works on the result of the one before.
    /// </summary>
    private static byte[] ChangeText(byte[] bytes, int pick, Random random, List<string> changes)
    {
        // An earlier cut can leave nothing, and the cases below index or slice into the bytes.
        if (bytes.Length == 0) return bytes;
        switch (pick)
        {
            case < 87:
                byte[] flipped = (byte[])bytes.Clone();
                int flips = 1 + random.Next(4);
                for (int i = 0; i < flips; i++)
                {
                    int at = random.Next(flipped.Length);
                    flipped[at] = (byte)random.Next(256);
                    changes.Add($"byte {at} = {flipped[at]}");
                }
                return flipped;
            case < 90:
                int length = random.Next(bytes.Length);
                changes.Add($"cut after byte {length}");
                return bytes[..length];
            case < 94:
                return RepeatKey(bytes, random, changes);
            case < 96:
                return BareWord(bytes, random, changes);
            case < 98:
                return DeepText(bytes, random, changes);
            default:
                // The padded file has bytes.Length + padding bytes, which comes to 4 MiB give or
                // take 2048, so it lands on either side of that size. A file already longer gets
                // no padding.
                int padding = 4 * 1024 * 1024 - bytes.Length + random.Next(-2048, 2048);
                changes.Add($"{Math.Max(padding, 0)} spaces of padding");
                // The spaces go in after the opening brace, which is written anew, so the first
                // byte of the input is dropped.
                return [(byte)'{', .. Enumerable.Repeat((byte)' ', Math.Max(padding, 0)), .. bytes.AsSpan(1)];
        }
    }

    /// <summary>Writes one field line twice, so an object holds the same key twice.</summary>
    private static byte[] RepeatKey(byte[] bytes, Random random, List<string> changes)
    {
        string[] lines = Encoding.UTF8.GetString(bytes).Split('\n');
        var fields = new List<int>();
        for (int i = 0; i < lines.Length; i++)
        {
            if (FieldLine().IsMatch(lines[i])) fields.Add(i);
        }
        if (fields.Count == 0) return bytes;
        int line = fields[random.Next(fields.Count)];
        // The copy stands before the original and so needs a comma, even when the original was the
        // object's last field and had none. TrimEnd first removes a carriage return that the split
        // left behind.
        string copy = lines[line].TrimEnd().TrimEnd(',') + ",";
        changes.Add($"line {line + 1} written twice");
        return Encoding.UTF8.GetBytes(string.Join('\n', lines[..line].Append(copy).Concat(lines[line..])));
    }

    /// <summary>
    /// Works on decoded text, so the noted position counts characters, not bytes. Bytes that an
    /// earlier change made invalid as UTF-8 come back as replacement characters.
    /// </summary>
    private static byte[] BareWord(byte[] bytes, Random random, List<string> changes)
    {
        string text = Encoding.UTF8.GetString(bytes);
        MatchCollection numbers = NumberToken().Matches(text);
        if (numbers.Count == 0) return bytes;
        Match number = numbers[random.Next(numbers.Count)];
        string word = bareWords[random.Next(bareWords.Length)];
        changes.Add($"number at char {number.Index} = {word}");
        return Encoding.UTF8.GetBytes(text[..number.Index] + word + text[(number.Index + number.Length)..]);
    }

    /// <summary>Arrays nested deeper than any reader allows.</summary>
    private static byte[] DeepText(byte[] bytes, Random random, List<string> changes)
    {
        string text = Encoding.UTF8.GetString(bytes);
        MatchCollection numbers = NumberToken().Matches(text);
        if (numbers.Count == 0) return bytes;
        Match number = numbers[random.Next(numbers.Count)];
        // From 60 to 10,059 brackets, written as plain text because the tree's writer has a depth
        // limit. The number stays in the middle and the brackets balance, so depth alone is what
        // is odd.
        int depth = 60 + random.Next(10_000);
        changes.Add($"number at char {number.Index} nested {depth} deep");
        return Encoding.UTF8.GetBytes(text[..number.Index] + new string('[', depth) + number.Value + new string(']', depth) + text[(number.Index + number.Length)..]);
    }

    /// <summary>
    /// Gives each fitting slot the same chance. With none fitting it returns null and draws nothing
    /// from the Random.
    /// </summary>
    private static NodeSlot? Pick(List<NodeSlot> slots, Random random, Func<NodeSlot, bool> fits)
    {
        var fitting = new List<NodeSlot>();
        foreach (NodeSlot slot in slots)
        {
            if (fits(slot)) fitting.Add(slot);
        }
        return fitting.Count == 0 ? null : fitting[random.Next(fitting.Count)];
    }

    /// <summary>
    /// Compares paths as text, so a slot also contains itself.
    /// </summary>
    private static bool Contains(NodeSlot outer, NodeSlot inner) => inner.path.StartsWith(outer.path, StringComparison.Ordinal);

    /// <summary>
    /// Relies on the indented writer, which puts each field on its own line with a space after the
    /// colon. A line with a bracket or brace is passed over, as repeating only the opening line of
    /// a list or object would break the structure.
    /// </summary>
    [GeneratedRegex("""^\s*"[^"]+": [^\[{]*$""")]
    private static partial Regex FieldLine();

    /// <summary>
    /// The lookbehind wants a colon, an opening bracket or a comma before the number, so a match
    /// cannot start halfway: in "x": -12.5 it takes -12.5 whole, never 12.5 or 5.
    /// </summary>
    [GeneratedRegex("""(?<=[:\[,]\s*)-?\d+(\.\d+)?([eE][+-]?\d+)?""")]
    private static partial Regex NumberToken();
}
