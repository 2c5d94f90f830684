using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;

namespace Shopfloor.Game.Wardrobe;

/// <summary>The wardrobe in the store: opens the customization screen for the avatar.</summary>
public sealed class Wardrobe : Component
{
    /// <summary>The notification shared by every wardrobe of <paramref name="world"/>.</summary>
    public static WardrobeScreenEvents Events(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.GetOrCreate(static _ => new WardrobeScreenEvents());
    }

    /// <summary>The camera and panel switch to dressing, and the avatar stops and faces the camera.</summary>
    public void OpenCustomization()
    {
        Events(world).RaiseCustomizationScreen();
        PlayerMove.Instance(world)?.OnCustomizationScreen(true);
    }
}
