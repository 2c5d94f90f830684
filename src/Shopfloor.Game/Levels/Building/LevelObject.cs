using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Sits on a built level's root: the level's records and its objects by id, so components of the level
/// reach their own data and the objects they work with.
/// </summary>
public sealed class LevelObject : Component
{
    private readonly Dictionary<string, GameObject> objects = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> ids = new();

    public LevelData data { get; private set; } = null!;

    /// <summary>The object built for an id of the file (a room, store, placed object or spot).</summary>
    public GameObject Get(string id) => objects.TryGetValue(id, out GameObject? found)
        ? found
        : throw new KeyNotFoundException($"Level '{data.name}' has no object with id '{id}'.");

    public bool TryGet(string id, out GameObject found) => objects.TryGetValue(id, out found!);

    /// <summary>The file's id of an object built for one, else null.</summary>
    public string? IdOf(GameObject built) => ids.TryGetValue(built, out string? id) ? id : null;

    internal void Bind(LevelData level) => data = level;

    internal void Register(string id, GameObject built)
    {
        objects.Add(id, built);
        ids.Add(built, id);
    }
}
