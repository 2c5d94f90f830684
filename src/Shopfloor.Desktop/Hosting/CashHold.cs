using System.Globalization;
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// A development aid for save tests: picks the first frame from a given one on whose changes include the cash,
/// so a test that kills the game after it knows which values that frame's own save had to put on disk.
/// </summary>
internal sealed class CashHold
{
    public const string LinePrefix = "held after frame ";

    private readonly int fromFrame;
    private int lastCash;

    public CashHold(World world, int fromFrame)
    {
        this.fromFrame = fromFrame;
        lastCash = Cash(world);
    }

    /// <summary>Called after each frame; true for the frame to hold after.</summary>
    public bool IsDue(World world)
    {
        int cash = Cash(world);
        bool changed = cash != lastCash;
        lastCash = cash;
        return changed && world.time.frameCount >= fromFrame;
    }

    /// <summary>One line: the frame, the cash and level it stored, and whether its save reached the disk.</summary>
    public static string Describe(World world) => string.Create(CultureInfo.InvariantCulture,
        $"{LinePrefix}{world.time.frameCount}: cash {Cash(world)}, level {world.preferences.GetInt(SaveKeys.CurrentLevel, 1)}, {(world.preferences.hasUnsavedChanges ? $"not saved ({world.preferences.saveProblem})" : "saved")}");

    private static int Cash(World world) => world.preferences.GetInt(SaveKeys.Cash);
}
