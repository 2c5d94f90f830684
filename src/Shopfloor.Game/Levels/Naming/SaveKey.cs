namespace Shopfloor.Game.Levels;

/// <summary>
/// A preference key a level object writes and the JSON path of that object. Keys of objects the naming
/// tool names must differ from every other level's too, as the store is shared; a stand's or counter's own
/// id only needs to be unique in its level.
/// </summary>
public readonly record struct SaveKey(string key, string path, bool uniqueAcrossLevels);
