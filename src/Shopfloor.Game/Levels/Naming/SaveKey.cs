namespace Shopfloor.Game.Levels;

/// <summary>A preference key a level object writes, and the JSON path of that object.</summary>
public readonly record struct SaveKey(string key, string path);
