using System.Globalization;
using System.Text.Json;

namespace Shopfloor.Game.Levels;

/// <summary>
/// The line on which each JSON value (and each property name) starts, keyed by its path ("$.stores[0].id"),
/// so rules checked on the records can still point at the file.
/// </summary>
internal sealed class JsonLineMap
{
    private readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    private JsonLineMap()
    {
    }

    /// <summary>Reads the whole document; a syntax error becomes the one problem of the file.</summary>
    public static JsonLineMap? Read(ReadOnlySpan<byte> json, string file, List<LevelProblem> problems)
    {
        var map = new JsonLineMap();
        int[] lineStarts = LineStarts(json);
        // Open containers: their path and, for arrays, the index of the next element (-1 for objects).
        var frames = new List<(string path, int next)>();
        string? pendingName = null;
        string path = "$";
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            while (reader.Read())
            {
                int line = LineAt(lineStarts, reader.TokenStartIndex);
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        pendingName = reader.GetString()!;
                        path = frames[^1].path + "." + pendingName;
                        map.lines.TryAdd(path, line);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        break;
                    default:
                        path = frames.Count == 0 ? "$" : NextPath(frames, pendingName);
                        map.lines.TryAdd(path, line);
                        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                        {
                            frames.Add((path, reader.TokenType == JsonTokenType.StartArray ? 0 : -1));
                        }
                        break;
                }
            }
        }
        catch (JsonException error)
        {
            int line = (int)(error.LineNumber ?? 0) + 1;
            problems.Add(new LevelProblem(file, line, path, "not valid JSON: " + JsonMessages.Clean(error.Message)));
            return null;
        }
        return map;
    }

    /// <summary>The line of the value at <paramref name="path"/>, or of its nearest ancestor written in the file.</summary>
    public int LineOf(string path)
    {
        string probe = path;
        while (true)
        {
            if (lines.TryGetValue(probe, out int line)) return line;
            int cut = Math.Max(probe.LastIndexOf('.'), probe.LastIndexOf('['));
            if (cut <= 0) return 1;
            probe = probe[..cut];
        }
    }

    private static int[] LineStarts(ReadOnlySpan<byte> json)
    {
        var starts = new List<int> { 0 };
        for (int i = 0; i < json.Length; i++)
        {
            if (json[i] == (byte)'\n') starts.Add(i + 1);
        }
        return [.. starts];
    }

    private static int LineAt(int[] lineStarts, long offset)
    {
        int index = Array.BinarySearch(lineStarts, (int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    private static string NextPath(List<(string path, int next)> frames, string? propertyName)
    {
        (string parent, int next) = frames[^1];
        if (next < 0) return parent + "." + propertyName;
        frames[^1] = (parent, next + 1);
        return parent + "[" + next.ToString(CultureInfo.InvariantCulture) + "]";
    }
}
