namespace Shopfloor.Game.Wardrobe;

/// <summary>The clothing pieces that were on, in ascending order: the clothes file's content.</summary>
public sealed class SaveClothCollection
{
    // A null entry is what a damaged file can hold; the reader skips it.
    public required List<SaveClothData?> saveClothDatas { get; set; } = [];
}
