namespace Shopfloor.Desktop.Recording;

/// <summary>
/// What a run started from: its seed, how it was played, the checksum of each level file and the data
/// folder's files at launch. With the frames that follow, it is all a replay needs.
/// </summary>
internal sealed record RecordingHeader(int seed, bool bot, bool firstTime, int? level, IReadOnlyList<LevelFingerprint> levels, IReadOnlyList<StartingFile> data);
