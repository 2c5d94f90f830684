using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>A panel button that puts on one of the avatar's pieces, named as in the avatar's lists.</summary>
public sealed record WardrobeButtonData
{
    public required string piece { get; set; }

    public bool forHair { get; set; }

    /// <summary>The stand kind whose unlocking unlocks a clothing button.</summary>
    public StandType itemType { get; set; } = StandType.None;

    public bool shouldCloseAll { get; set; } = true;

    public string? exceptionItem { get; set; }

    public int sexualValue { get; set; } = -1;
}
