using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Decorations;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tools.Autopilot;

/// <summary>
/// The autopilot's use of a decoration spot, as a person uses it: at a spot whose zone is open and that
/// shows nothing yet, it stands in the zone until the panel pops up and taps the newest variant it may
/// choose (the last button that is not locked).
/// </summary>
internal sealed class DecorationVisit
{
    private readonly List<FurnitureUnlock> choosers = new();

    /// <summary>A chooser with its panel up (the avatar stopped there on another errand), else one still to choose at.</summary>
    public FurnitureUnlock? Next(World world, bool spare)
    {
        world.FindAll(choosers);
        FurnitureUnlock? waiting = null;
        for (int i = 0; i < choosers.Count; i++)
        {
            FurnitureUnlock chooser = choosers[i];
            if (!chooser.isActiveAndEnabled) continue;
            if (chooser.unlockUI?.label is { showing: true }) return chooser;
            if (waiting is null && chooser.currentUnlockedFurniture is null && chooser.furnitureOpen is { openCol.enabled: true }) waiting = chooser;
        }
        return spare ? waiting : null;
    }

    /// <summary>One frame at the open panel; true once a variant is chosen, or the panel closed for want of one.</summary>
    public static bool Choose(World world, FurnitureUnlock chooser)
    {
        if (chooser.unlockUI is not { label: { showing: true } label } panel) return false;
        // The panel pops up with a scale animation; a tap lands once it is at full size.
        if (world.tweens.IsTweening(label.transform)) return false;
        for (int i = panel.buttons.Length - 1; i >= 0; i--)
        {
            Button button = panel.buttons[i];
            if (button.interactable && PanelTap.Press(world, button)) return true;
        }
        PanelTap.Close(world, label);
        return true;
    }
}
