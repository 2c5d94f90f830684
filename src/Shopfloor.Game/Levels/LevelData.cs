namespace Shopfloor.Game.Levels;

/// <summary>A level file that validated: its records and the names its saving objects get.</summary>
public sealed class LevelData
{
    internal LevelData(string name, string source, LevelFile file, SaveNamePlan names, JsonLineMap lines)
    {
        this.lines = lines;
        this.name = name;
        this.source = source;
        this.file = file;
        this.names = names;
    }

    /// <summary>The file name without extension, also the name of the built level object.</summary>
    public string name { get; }

    /// <summary>The file as it is named in messages.</summary>
    public string source { get; }

    public LevelFile file { get; }

    public SaveNamePlan names { get; }

    /// <summary>Where each value was written, for problems found across files.</summary>
    internal JsonLineMap lines { get; }
}
