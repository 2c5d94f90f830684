namespace Shopfloor.Engine.Services;

/// <summary>A run nobody records: headless runs, replays and tests.</summary>
public sealed class NoRunRecording : IRunRecording
{
    public bool isRecording => false;

    public string SaveCopy() => "This game is not being recorded.";
}
