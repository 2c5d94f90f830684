namespace Shopfloor.Game.Levels;

/// <summary>A record with the JSON path it was read from.</summary>
internal readonly record struct Located<T>(T record, string path);
