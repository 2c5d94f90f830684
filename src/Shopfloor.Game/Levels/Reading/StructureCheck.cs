/*
 * Walks a JsonElement tree and the serializer's type metadata side by side. Check starts at the
 * root; CheckValue picks a test by .NET type, and CheckComposite leads back into it for list
 * entries and object fields, the JSON path growing at each step. Failures go to the shared
 * LevelReport, which finds the line from the path, and the walk goes on with the next value.
 * LevelReader runs this before deserializing and stops if the report holds problems, so the limits
 * on text length, list length and extent take effect here.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Shopfloor.Engine.Messages;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Checks a parsed document against the records' metadata before anything is read into them, so a file
/// with several unknown fields, wrong types or missing fields gets all of them reported at once, each in
/// words a level maker reads (the serializer would stop at the first, naming .NET types).
/// </summary>
internal sealed class StructureCheck
{
    private readonly JsonSerializerContext context;
    private readonly LevelReport report;

    private StructureCheck(JsonSerializerContext context, LevelReport report)
    {
        this.context = context;
        this.report = report;
    }

    /// <summary>
    /// The root is not nullable, so a file holding just null is reported here and LevelReader can
    /// treat the deserialized file as present.
    /// </summary>
    public static void Check(JsonElement root, JsonTypeInfo rootType, JsonSerializerContext context, LevelReport report) =>
        new StructureCheck(context, report).CheckValue(root, rootType.Type, "$", nullable: false);

    private void CheckValue(JsonElement element, Type type, string path, bool nullable)
    {
        // A nullable value type carries its nullability in the type, while a reference type's
        // comes only from the caller's flag. A float? is therefore unwrapped and checked as a
        // float with null allowed.
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            type = underlying;
            nullable = true;
        }
        // Null is settled before the type tests, so none of the branches below has to expect it.
        if (element.ValueKind == JsonValueKind.Null)
        {
            if (!nullable) report.Add(path, $"expected {Expected(type)}, found null");
            return;
        }
        if (type == typeof(int))
        {
            // TryGetInt32 refuses 1.5 and 3000000000 alike; WrongWhole tells the two apart for the
            // message.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out _)) WrongWhole(element, path);
        }
        else if (type == typeof(float))
        {
            if (element.ValueKind != JsonValueKind.Number) Wrong(element, type, path);
            else CheckNumber(element, path);
        }
        else if (type == typeof(bool))
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Wrong(element, type, path);
        }
        else if (type == typeof(string))
        {
            if (element.ValueKind != JsonValueKind.String) Wrong(element, type, path);
            else if (element.GetString()!.Length > LevelLimits.TextLength)
            {
                report.Add(path, $"a text of {LevelLimits.Text(element.GetString()!.Length)} characters; a text holds at most {LevelLimits.Text(LevelLimits.TextLength)}");
            }
        }
        else if (type.IsEnum)
        {
            CheckEnum(element, type, path);
        }
        else if (type == typeof(Vector2) || type == typeof(Vector3))
        {
            CheckPoint(element, type, path);
        }
        else if (type == typeof(Color))
        {
            CheckColor(element, path);
        }
        else
        {
            // What is left is a list or a record. The context is generated from LevelFile, so
            // types reached through its members have metadata here.
            CheckComposite(element, context.GetTypeInfo(type)!, path);
        }
    }

    private void CheckComposite(JsonElement element, JsonTypeInfo info, string path)
    {
        if (info.Kind == JsonTypeInfoKind.Enumerable)
        {
            if (element.ValueKind != JsonValueKind.Array)
            {
                Wrong(element, info.Type, path);
                return;
            }
            int length = element.GetArrayLength();
            if (length > LevelLimits.ListEntries)
            {
                // Its entries are not looked at: a list this long is refused whatever it holds.
                report.Add(path, $"lists {LevelLimits.Text(length)} entries; a list holds at most {LevelLimits.Text(LevelLimits.ListEntries)}");
                return;
            }
            int index = 0;
            foreach (JsonElement item in element.EnumerateArray())
            {
                // A null entry is reported unless the element type is itself a nullable value
                // type.
                CheckValue(item, info.ElementType!, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]", nullable: false);
                index++;
            }
            return;
        }
        if (element.ValueKind != JsonValueKind.Object)
        {
            Wrong(element, info.Type, path);
            return;
        }
        JsonPolymorphismOptions? polymorphism = info.PolymorphismOptions;
        string? discriminator = null;
        if (polymorphism is not null)
        {
            // The discriminator is not among the record's own properties, so its name is handed to
            // CheckObject, which would otherwise call it an unknown field.
            discriminator = polymorphism.TypeDiscriminatorPropertyName;
            JsonTypeInfo? derived = Derived(element, polymorphism, path);
            // Derived has already reported why; without a kind there is no field list to check the
            // object against.
            if (derived is null) return;
            info = derived;
        }
        CheckObject(element, info, path, discriminator);
    }

    /// <summary>
    /// Finds the metadata of the concrete record that the discriminator names, as the base type's
    /// metadata lacks the derived fields. The field may stand anywhere in the object. If it is
    /// given twice, TryGetProperty takes the last one and CheckObject reports the repeat. The casts
    /// need every registered discriminator to be a string.
    /// </summary>
    private JsonTypeInfo? Derived(JsonElement element, JsonPolymorphismOptions polymorphism, string path)
    {
        string name = polymorphism.TypeDiscriminatorPropertyName;
        var kinds = new List<string>();
        foreach (JsonDerivedType derived in polymorphism.DerivedTypes) kinds.Add((string)derived.TypeDiscriminator!);
        if (!element.TryGetProperty(name, out JsonElement kind))
        {
            report.Add(path, $"missing required field \"{name}\" (one of {string.Join(", ", kinds)})");
            return null;
        }
        string fieldPath = path + "." + name;
        if (kind.ValueKind == JsonValueKind.String)
        {
            string text = kind.GetString()!;
            foreach (JsonDerivedType derived in polymorphism.DerivedTypes)
            {
                if ((string)derived.TypeDiscriminator! == text) return context.GetTypeInfo(derived.DerivedType);
            }
        }
        report.Add(fieldPath, $"{Found(kind)} is not a spot kind; expected one of {string.Join(", ", kinds)}");
        return null;
    }

    private void CheckObject(JsonElement element, JsonTypeInfo info, string path, string? discriminator)
    {
        // Serves twice: it catches repeated names during the loop and then shows which required
        // fields never appeared.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            string fieldPath = path + "." + property.Name;
            // A name too long to quote is reported on its object, cut short.
            string shownPath = property.Name.Length <= LevelLimits.TextLength ? fieldPath : path;
            if (!seen.Add(property.Name))
            {
                report.Add(shownPath, $"field \"{OneLine.Cut(property.Name)}\" is given twice");
                // The value of a repeated field is not checked; only its first occurrence is.
                continue;
            }
            if (property.Name == discriminator) continue;
            JsonPropertyInfo? field = Field(info, property.Name);
            if (field is null)
            {
                report.Add(shownPath, UnknownField(property.Name, info));
                continue;
            }
            // The flag follows the member's nullable annotation, which the context is set to
            // respect.
            CheckValue(property.Value, field.PropertyType, fieldPath, field.IsSetNullable);
        }
        foreach (JsonPropertyInfo field in info.Properties)
        {
            // A field with a null or wrong value still counts as seen, so it is reported for its
            // value and not as missing too.
            if (field.IsRequired && !seen.Contains(field.Name)) report.Add(path, $"missing required field \"{field.Name}\"");
        }
    }

    private void CheckEnum(JsonElement element, Type type, string path)
    {
        string[] names = Enum.GetNames(type);
        // Names must match exactly, case included, and a number standing for an enum value is
        // refused.
        if (element.ValueKind == JsonValueKind.String && Array.IndexOf(names, element.GetString()) >= 0) return;
        report.Add(path, $"{Found(element)} is not a {type.Name}; expected one of {string.Join(", ", names)}");
    }

    private void CheckColor(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            try
            {
                // Called only for its exception: this is the parser ColorConverter uses, so both
                // accept the same strings.
                Color.FromHex(element.GetString()!);
                return;
            }
            catch (FormatException)
            {
                // reported below with the common wording
            }
        }
        Wrong(element, typeof(Color), path);
    }

    private void Wrong(JsonElement element, Type type, string path) =>
        report.Add(path, $"expected {Expected(type)}, found {Found(element)}");

    private static JsonPropertyInfo? Field(JsonTypeInfo info, string name)
    {
        foreach (JsonPropertyInfo field in info.Properties)
        {
            if (field.Name == name) return field;
        }
        return null;
    }

    private static string UnknownField(string name, JsonTypeInfo info)
    {
        var known = new List<string>();
        string? closest = null;
        // Only a distance of 0, 1 or 2 earns a suggestion. "opnes" is 2 away from "opens", as a
        // swap costs two changes, and is still matched.
        int best = 3;
        foreach (JsonPropertyInfo field in info.Properties)
        {
            known.Add(field.Name);
            int distance = EditDistance(name, field.Name);
            // Strictly less, so on a tie the field listed first stays.
            if (distance < best)
            {
                best = distance;
                closest = field.Name;
            }
        }
        return closest is not null
            ? $"unknown field \"{OneLine.Cut(name)}\"; did you mean \"{closest}\"?"
            : $"unknown field \"{OneLine.Cut(name)}\"; known fields: {string.Join(", ", known)}";
    }

    /// <summary>A point of the right length whose every coordinate is a number within the store's extent.</summary>
    private void CheckPoint(JsonElement element, Type type, string path)
    {
        int count = type == typeof(Vector2) ? 2 : 3;
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
        {
            Wrong(element, type, path);
            return;
        }
        // Types are checked in a pass of their own, so a point with a wrong entry gets one report
        // as a whole; the second pass then reports each oversized coordinate under its own index.
        foreach (JsonElement item in element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                Wrong(element, type, path);
                return;
            }
        }
        int index = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            CheckNumber(item, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");
            index++;
        }
    }

    /// <summary>A number the game can hold and build with: finite, and within the extent of a store.</summary>
    private void CheckNumber(JsonElement number, string path)
    {
        // A number such as 1e999 parses to infinity, which fails the comparison and is reported
        // like any other oversized value.
        if (number.TryGetDouble(out double value) && Math.Abs(value) <= LevelLimits.Extent) return;
        report.Add(path, $"{OneLine.Cut(number.GetRawText())} is too large: numbers here lie within ±{LevelLimits.Text(LevelLimits.Extent)}");
    }

    private void WrongWhole(JsonElement element, string path)
    {
        // 3000000000 is whole but does not fit an int, so it is called too large; 1.5, 1e3 or a
        // text gets the "expected a whole number" wording.
        if (element.ValueKind == JsonValueKind.Number && IsWhole(element.GetRawText()))
        {
            report.Add(path, $"{OneLine.Cut(element.GetRawText())} is too large for a whole number, which lies within ±{LevelLimits.Text(int.MaxValue)}");
        }
        else
        {
            Wrong(element, typeof(int), path);
        }
    }

    private static bool IsWhole(string number)
    {
        // The text is already a valid JSON number, so without a point or exponent a minus can only
        // be its leading sign.
        foreach (char c in number)
        {
            if (c is not (>= '0' and <= '9' or '-')) return false;
        }
        return true;
    }

    private static string Expected(Type type)
    {
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float)) return "a number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "text";
        if (type == typeof(Vector2)) return "[x, z]";
        if (type == typeof(Vector3)) return "[x, y, z]";
        if (type == typeof(Color)) return "a colour such as \"#A0522D\"";
        if (type.IsEnum) return "a " + type.Name;
        // Lists are recognised by their generic type; a type that is not generic is worded as an
        // object.
        if (type.IsGenericType) return "an array";
        return "an object";
    }

    private static string Found(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Object) return "an object";
        // Raw text keeps the quotes, so the text "5" and the number 5 look different in a message.
        string text = element.GetRawText();
        if (element.ValueKind == JsonValueKind.Array) return text.Length <= 40 && !text.Contains('\n') ? text : "an array";
        // 37 characters and three dots keep a shortened value at 40.
        return text.Length <= 40 ? text : text[..37] + "...";
    }

    /// <summary>
    /// Counts the insertions, deletions and replacements that turn one name into the other,
    /// ignoring case, so "Opens" is 0 away from "opens". Two rows are enough, since each row
    /// depends only on the one before.
    /// </summary>
    private static int EditDistance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        // Row zero: reaching the first j characters of b from nothing takes j insertions.
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int change = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                // The cheapest of inserting a character, deleting one, or replacing one, which is
                // free when the two match.
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + change);
            }
            (previous, current) = (current, previous);
        }
        // The swap that ends each round leaves the finished row in previous; for an empty a this
        // is still row zero, giving b's length.
        return previous[b.Length];
    }
}
