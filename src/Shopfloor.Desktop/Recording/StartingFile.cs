namespace Shopfloor.Desktop.Recording;

/// <summary>A file of the data folder as it was when the run started.</summary>
internal sealed record StartingFile(string name, byte[] content);
