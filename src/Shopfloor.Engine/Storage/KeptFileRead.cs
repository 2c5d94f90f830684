namespace Shopfloor.Engine.Storage;

/// <summary>What reading a kept file found: its bytes, or why it could not be read.</summary>
public readonly record struct KeptFileRead(KeptFileState state, byte[] bytes, string problem);
