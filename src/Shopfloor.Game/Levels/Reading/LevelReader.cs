using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Shopfloor.Game.Levels;

/// <summary>Reads one level file into its records: syntax, then structure, then the records themselves.</summary>
internal static class LevelReader
{
    /// <summary>The records and the line map, or null with the reasons added to <paramref name="problems"/>.</summary>
    public static (LevelFile file, LevelReport report)? Read(string path, string shownName, List<LevelProblem> problems)
    {
        byte[] bytes;
        try
        {
            // Checked before reading, so a huge file costs neither the memory nor the time.
            long length = new FileInfo(path).Length;
            if (length > LevelLimits.FileBytes)
            {
                problems.Add(new LevelProblem(shownName, 1, "$", $"the file holds {LevelLimits.Text(length)} bytes; a level file holds at most {LevelLimits.Text(LevelLimits.FileBytes)} bytes (4 MB)"));
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problems.Add(new LevelProblem(shownName, 0, "", "cannot be read: " + error.Message));
            return null;
        }
        // Editors on some systems add a byte-order mark the parser would reject.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

        // The reader trusts its text to be UTF-8 and fails outside its own error type when it is not.
        if (FirstInvalidByte(json.Span) is int bad)
        {
            problems.Add(new LevelProblem(shownName, json.Span[..bad].Count((byte)'\n') + 1, JsonLineMap.PathAt(json.Span, bad), "not UTF-8 text: byte " + bad + " cannot be read"));
            return null;
        }
        JsonLineMap? lines = JsonLineMap.Read(json.Span, shownName, problems);
        if (lines is null) return null;
        var report = new LevelReport(shownName, lines);
        using (JsonDocument document = JsonDocument.Parse(json))
        {
            StructureCheck.Check(document.RootElement, LevelJsonContext.Default.LevelFile, LevelJsonContext.Default, report);
        }
        if (report.hasProblems)
        {
            problems.AddRange(report.problems);
            return null;
        }
        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json.Span, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException error)
        {
            // The structure check should have caught it; keep the serializer's word as a last resort.
            string at = error.Path ?? "$";
            problems.Add(new LevelProblem(shownName, lines.LineOf(at), at, JsonMessages.Clean(error.Message)));
            return null;
        }
        return (file!, report);
    }

    private static int? FirstInvalidByte(ReadOnlySpan<byte> text)
    {
        int at = 0;
        while (at < text.Length)
        {
            if (Rune.DecodeFromUtf8(text[at..], out _, out int length) != OperationStatus.Done) return at;
            at += length;
        }
        return null;
    }
}
