namespace Shopfloor.Engine.Services;

/// <summary>The host's recording of the run being played, which the player can keep a copy of to hand a fault over.</summary>
public interface IRunRecording
{
    /// <summary>False when the run is not being recorded, so there is nothing to keep.</summary>
    bool isRecording { get; }

    /// <summary>Copies the recording so far to a dated file; the sentence the player is shown, naming the file or why not.</summary>
    string SaveCopy();
}
