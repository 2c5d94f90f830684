using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// Switches the view between the main camera rig and the wardrobe's close-up of the avatar. Only one root
/// is on at a time, so the camera under it is the one the window shows.
/// </summary>
public sealed class CameraManager : Component
{
    public GameObject? mainCameraRoot;

    public GameObject? playerCustomRoot;

    private Wardrobe.WardrobeScreenEvents? subscribed;
    private Action activate = null!;

    /// <summary>The camera switch of the running store.</summary>
    public static CameraManager? Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.Get<CameraManager>();
    }

    public void ActivatePlayerCustomization()
    {
        mainCameraRoot?.SetActive(false);
        playerCustomRoot?.SetActive(true);
    }

    /// <summary>Back to the store's camera; bound to the customization panel's close control.</summary>
    public void ActivateMainCamera()
    {
        mainCameraRoot?.SetActive(true);
        playerCustomRoot?.SetActive(false);
    }

    protected override void Awake()
    {
        world.registry.Set(this);
        activate = ActivatePlayerCustomization;
    }

    protected override void OnEnable()
    {
        subscribed = Wardrobe.Wardrobe.Events(world);
        subscribed.OnCustomizationScreen += activate;
    }

    protected override void OnDisable()
    {
        if (subscribed is null) return;
        subscribed.OnCustomizationScreen -= activate;
        subscribed = null;
    }

    protected override void OnDestroy() => world.registry.Remove(this);
}
