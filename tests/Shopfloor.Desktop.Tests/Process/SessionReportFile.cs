/*
 * Gives tests typed access to the JSON report of a finished run. Read parses the whole file once,
 * and the other members look their values up in that parsed root at each call. A missing property
 * or one of another type throws, so a changed report format fails the test instead of passing as
 * zero or empty.
 */
using System.Numerics;
using System.Text.Json;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>The JSON report a run writes with --report, read back.</summary>
public sealed class SessionReportFile
{
    private readonly JsonElement root;

    private SessionReportFile(JsonElement root)
    {
        this.root = root;
    }

    /// <summary>
    /// The root element reads from its JsonDocument, so disposing the document here would make
    /// every later lookup throw.
    /// </summary>
    public static SessionReportFile Read(string path) => new(JsonDocument.Parse(File.ReadAllText(path)).RootElement);

    public double Number(string name) => root.GetProperty(name).GetDouble();

    public bool Flag(string name) => root.GetProperty(name).GetBoolean();

    /// <summary>An object of counts, such as the sounds by name, in the report's order.</summary>
    public List<(string name, int count)> Counts(string name) =>
        root.GetProperty(name).EnumerateObject().Select(p => (p.Name, p.Value.GetInt32())).ToList();

    public string[] Exceptions => root.GetProperty("exceptions").EnumerateArray().Select(e => e.GetString()!).ToArray();

    public (int width, int height) Window => (root.GetProperty("window").GetProperty("width").GetInt32(), root.GetProperty("window").GetProperty("height").GetInt32());

    public int PlayerCount => root.GetProperty("players").GetArrayLength();

    /// <summary>How many stores the run entered.</summary>
    public int StoreCount => root.GetProperty("stores").GetArrayLength();

    /// <summary>
    /// Returns where the player began and where they stood when the report was written; an index
    /// beyond the players array throws.
    /// </summary>
    public (Vector3 start, Vector3 end) Player(int index = 0)
    {
        JsonElement player = root.GetProperty("players")[index];
        return (Vector(player.GetProperty("start")), Vector(player.GetProperty("position")));
    }

    /// <summary>
    /// Expects x, y and z in that order; elements after the third are ignored.
    /// </summary>
    private static Vector3 Vector(JsonElement array) => new(array[0].GetSingle(), array[1].GetSingle(), array[2].GetSingle());
}
