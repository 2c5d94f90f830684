namespace Shopfloor.Desktop.Recording;

/// <summary>
/// What a run started from: its seed, how it was played, the checksum of each level file and the data
/// folder's files at launch. With the frames that follow, it is all a replay needs. A window run's frames
/// carry its input and are laid out every frame; an overview run's camera looks from above.
/// </summary>
internal sealed record RecordingHeader(int seed, bool bot, bool firstTime, bool windowed, bool overview, int? level, IReadOnlyList<LevelFingerprint> levels, IReadOnlyList<StartingFile> data);
