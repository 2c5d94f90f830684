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
        var walk = new PathWalk();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            while (reader.Read())
            {
                if (walk.Step(ref reader)) map.lines.TryAdd(walk.path, LineAt(lineStarts, reader.TokenStartIndex));
            }
        }
        catch (JsonException error)
        {
            int line = (int)(error.LineNumber ?? 0) + 1;
            problems.Add(new LevelProblem(file, line, walk.path, "not valid JSON: " + JsonMessages.Clean(error.Message)));
            return null;
        }
        return map;
    }

    /// <summary>
    /// The path of the value that the byte at <paramref name="offset"/> belongs to, or of the nearest one
    /// written before it, read from the text before that byte alone.
    /// </summary>
    public static string PathAt(ReadOnlySpan<byte> json, int offset)
    {
        var walk = new PathWalk();
        var reader = new Utf8JsonReader(json[..offset], isFinalBlock: false, new JsonReaderState(new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow }));
        try
        {
            while (reader.Read()) walk.Step(ref reader);
        }
        catch (JsonException)
        {
            // The text before the byte is broken too; the last path read is the nearest one.
        }
        return walk.path;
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

    /// <summary>Follows the path of the token a reader stands on, token by token.</summary>
    private sealed class PathWalk
    {
        // Open containers: their path and, for arrays, the index of the next element (-1 for objects).
        private readonly List<(string path, int next)> frames = [];
        private string? pendingName;

        public string path { get; private set; } = "$";

        /// <summary>Moves on to the reader's token; true when it starts a value or names a field, whose path is then <see cref="path"/>.</summary>
        public bool Step(ref Utf8JsonReader reader)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    pendingName = reader.GetString()!;
                    path = frames[^1].path + "." + pendingName;
                    return true;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    frames.RemoveAt(frames.Count - 1);
                    return false;
                default:
                    path = frames.Count == 0 ? "$" : NextPath();
                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    {
                        frames.Add((path, reader.TokenType == JsonTokenType.StartArray ? 0 : -1));
                    }
                    return true;
            }
        }

        private string NextPath()
        {
            (string parent, int next) = frames[^1];
            if (next < 0) return parent + "." + pendingName;
            frames[^1] = (parent, next + 1);
            return parent + "[" + next.ToString(CultureInfo.InvariantCulture) + "]";
        }
    }
}
