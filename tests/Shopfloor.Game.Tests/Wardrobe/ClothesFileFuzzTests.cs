/*
 * Feeds damaged, odd and oversized clothes files to a relaunched model and checks what it wears.
 * Contents builds the byte arrays once, keyed by name; Files hands the names to the theory, and
 * the test looks the bytes up again. Each case first stores a known outfit, then overwrites the
 * file, relaunches, and accepts the scene's outfit, the stored one or the one the bytes really
 * list. It ends with a normal save and relaunch to show that saving still works.
 */
using System.Text;

namespace Shopfloor.Game.Tests.Wardrobe;

/// <summary>Whatever lies in the clothes file, the model comes up in the scene's outfit or the stored one.</summary>
public sealed class ClothesFileFuzzTests
{
    private const string Stored = """
        {
          "saveClothDatas": [
            { "clothIndex": 1 },
            { "clothIndex": 3 }
          ]
        }
        """;

    /// <summary>
    /// The indices listed in Stored, ascending because ClothesOn reports them that way; the two
    /// must change together.
    /// </summary>
    private static readonly int[] StoredClothes = [1, 3];

    // Rows carry only their names: the runner copies every row's arguments while listing the tests, and the
    // two long lists below took it over a minute and gigabytes to copy as byte arrays.
    private static readonly Dictionary<string, byte[]> contents = Contents();

    public static TheoryData<string> Files => new(contents.Keys);

    private static Dictionary<string, byte[]> Contents()
    {
        var files = new Dictionary<string, byte[]>();
        // The fixed seed gives each name the same bytes on every run, so a failing row can be
        // repeated.
        var random = new Random(20);
        for (int i = 0; i < 40; i++)
        {
            // The upper bound is exclusive, so lengths run from 0 to 199 and an empty file is
            // possible.
            var bytes = new byte[random.Next(0, 200)];
            random.NextBytes(bytes);
            files.Add($"random bytes {i}", bytes);
        }
        byte[] whole = Encoding.UTF8.GetBytes(Stored);
        // Prefixes of 0, 7, 14 and so on bytes. The full length is left out, so each lacks at
        // least the closing brace and cannot parse.
        for (int length = 0; length < whole.Length; length += 7) files.Add($"cut at {length}", whole[..length]);
        string[] texts =
        [
            "null", "[]", "{}", "\"text\"", "42",
            """{ "saveClothDatas": null }""",
            """{ "saveClothDatas": "1,3" }""",
            """{ "saveClothDatas": [ 1, 3 ] }""",
            """{ "saveClothDatas": [ { "clothIndex": "1" } ] }""",
            """{ "saveClothDatas": [ { "clothIndex": 1.5 } ] }""",
            """{ "saveClothDatas": [ { "clothIndex": 99999999999 } ] }""",
            """{ "saveClothDatas": [ { } ] }""",
            """{ "saveClothDatas": [ { "clothIndex": true } ] }""",
            """{ "saveClothDatas": [], "extra": 1 }""",
            """{ "saveClothDatas": [], "saveClothDatas": [ { "clothIndex": 1 } ] }""",
            """{ "saveClothDatas": { "clothIndex": 1 } }""",
            "{ \"saveClothDatas\": " + new string('[', 5000) + new string(']', 5000) + " }",
            "{ \"saveClothDatas\": [" + string.Join(",", Enumerable.Repeat("{ \"clothIndex\": 2147483647 }", 200_000)) + "] }",
            "{ \"saveClothDatas\": [" + string.Join(",", Enumerable.Range(0, 200_000).Select(i => $"{{ \"clothIndex\": {-i} }}")) + "] }",
        ];
        // Add throws on a duplicate key, so texts must differ within their first 60 characters.
        // The two 200,000-entry lists do, at their first index.
        foreach (string text in texts) files.Add(text.Length > 60 ? text[..60] + "…" : text, Encoding.UTF8.GetBytes(text));
        return files;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_never_faults_and_leaves_a_known_outfit(string what)
    {
        Assert.NotNull(what);
        byte[] content = contents[what];
        using var dresser = new Dresser();
        File.WriteAllText(dresser.filePath, Stored);
        dresser.Relaunch();
        File.WriteAllBytes(dresser.filePath, content);
        // Without the backup, the relaunch cannot fall back on an earlier save kept there.
        File.Delete(dresser.filePath + ".bak");

        dresser.Relaunch();

        int[] worn = dresser.ClothesOn();
        Assert.True(worn.SequenceEqual(Dresser.SceneClothes) || worn.SequenceEqual(StoredClothes) || IsListedOutfit(content, worn),
            $"wears {string.Join(",", worn)}");
        // The next save always lands: nothing is left in the way.
        dresser.Wear(5);
        dresser.LoseFocus();
        // A rebuilt model starts in the scene's outfit, 0 and 4, so wearing only 5 proves the save
        // was written and read.
        dresser.Relaunch();
        Assert.Equal([5], dresser.ClothesOn());
    }

    // A file that parses as the record is the stored outfit, whatever it lists.
    private static bool IsListedOutfit(byte[] content, int[] worn)
    {
        try
        {
            using var json = System.Text.Json.JsonDocument.Parse(content);
            // Mirrors the expected reading: non-object entries and indices outside 0 to 5 are
            // dropped, and the rest sorted without duplicates. So [ 1, 3 ] gives an empty outfit,
            // and the list 0, -1, -2 and so on gives just 0.
            return json.RootElement.GetProperty("saveClothDatas").EnumerateArray()
                .Where(e => e.ValueKind == System.Text.Json.JsonValueKind.Object)
                .Select(e => e.GetProperty("clothIndex").GetInt32())
                .Where(i => i >= 0 && i < Dresser.ClothCount).Distinct().Order().SequenceEqual(worn);
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            // A missing, fractional, too large or wrongly typed index ends here, as does nesting
            // deeper than the parser allows; then only the scene's or the stored outfit passes.
            return false;
        }
    }
}
