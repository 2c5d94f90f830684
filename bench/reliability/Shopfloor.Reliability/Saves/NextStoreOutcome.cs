namespace Shopfloor.Reliability.Saves;

/// <summary>What a data folder holds after a kill around the move to the next store.</summary>
internal enum NextStoreOutcome
{
    /// <summary>Store 1 with every spot paid, the next-store payment anywhere from none to all of it.</summary>
    FinishedStore,

    /// <summary>The next store, with nothing of store 1 kept.</summary>
    NextStore,

    /// <summary>Neither: part of one and part of the other, money lost, or a file that would not read.</summary>
    Broken,
}
