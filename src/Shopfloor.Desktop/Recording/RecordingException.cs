namespace Shopfloor.Desktop.Recording;

/// <summary>A file that cannot be replayed: not a recording, of another version, or cut off inside its header.</summary>
internal sealed class RecordingException(string message) : Exception(message);
