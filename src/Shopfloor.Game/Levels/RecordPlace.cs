namespace Shopfloor.Game.Levels;

/// <summary>Where a kind's records sit in a level file.</summary>
internal enum RecordPlace
{
    /// <summary>A list of the file itself, such as <c>rooms</c> or <c>exits</c>.</summary>
    Level,

    /// <summary>A list of each store, such as <c>stands</c>; walked store by store.</summary>
    Store,

    /// <summary>The file's <c>spots</c>, whose <c>kind</c> picks the row; walked in file order across kinds.</summary>
    Spots,
}
