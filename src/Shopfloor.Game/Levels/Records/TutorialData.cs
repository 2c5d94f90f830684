namespace Shopfloor.Game.Levels;

/// <summary>The first-play tutorial: one object per step and the stand whose deliveries it watches.</summary>
public sealed record TutorialData
{
    /// <summary>Thirteen ids, one per step.</summary>
    public required IReadOnlyList<string> objects { get; set; }

    public required string standForControl { get; set; }

    /// <summary>Thirteen lines, one per step, shown under the marker.</summary>
    public required IReadOnlyList<string> hints { get; set; }

    public int tutorialLevel { get; set; }
}
