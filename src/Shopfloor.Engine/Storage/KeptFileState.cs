namespace Shopfloor.Engine.Storage;

public enum KeptFileState
{
    Missing,
    Read,

    /// <summary>Something is there and cannot be read: never treat it as missing, never write over it.</summary>
    Unreadable,
}
