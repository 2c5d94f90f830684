/*
 * Sample value for JSON serialization; its equality compares Pieces by reference, not content.
 */
namespace Shopfloor.Engine.Tests.Storage;

public sealed record SampleOutfit(string Name, List<int> Pieces);
