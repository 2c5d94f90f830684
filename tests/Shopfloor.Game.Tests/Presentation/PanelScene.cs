using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Presentation.Panels;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Presentation;

/// <summary>
/// The store's bootstrap with its real panels over an empty play zone, laid out in a 1920 by 1080 window.
/// Values stored before <see cref="Start"/> are what the panels find on their first frame.
/// </summary>
public sealed class PanelScene : IDisposable
{
    public static readonly Vector2 Window = new(1920f, 1080f);

    public readonly GameWorld game = new();
    public StoreScene store = null!;
    public VirtualJoystick joystick = null!;
    public UIManager display = null!;
    public SettingsMenu settings = null!;
    public SettingsManager switches = null!;
    public FurnitureCardUI card = null!;
    public InventoryUI inventory = null!;

    public Engine.Loop.World world => game.world;

    public PlayerData data => game.playerData;

    public IReadOnlyList<long> vibrations => ((RecordingHaptics)world.services.Haptics).Vibrations;

    /// <summary>What reached the sound device since the scene was built.</summary>
    public readonly AudioLog audio = new();

    /// <summary>Builds the scene, with every sound of the game, and runs its first frame.</summary>
    public PanelScene Start()
    {
        foreach (string sound in SoundNames.All) world.audio.AddClip(sound, 0.2f);
        store = StoreScene.Build(world, []);
        world.Build(w =>
        {
            SoundPlayerObject.Build(w);
            var stick = new GameObject(w, "Joystick");
            stick.AddComponent<UiRect>().Stretch();
            joystick = stick.AddComponent<VirtualJoystick>();
            StorePanels.Build(w, stick);
            return stick;
        });
        world.audio.output = audio;
        display = world.FindFirst<UIManager>()!;
        settings = world.FindFirst<SettingsMenu>()!;
        switches = world.FindFirst<SettingsManager>()!;
        card = world.FindFirst<FurnitureCardUI>()!;
        inventory = world.FindFirst<InventoryUI>()!;
        Frames();
        return this;
    }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            game.Frames();
            world.ui.Layout(Window);
        }
    }

    /// <summary>A press and release of the pointer at the centre of <paramref name="button"/>, as the window shows it now.</summary>
    public void Click(Button button)
    {
        world.ui.Layout(Window);
        Assert.True(button.isActiveAndEnabled, $"{button.name} is not shown.");
        Vector2 at = button.rect.center * button.canvas!.scaleFactor;
        world.ui.PointerDown(0, at, PointerButton.Primary);
        world.ui.PointerUp(0, at, PointerButton.Primary);
    }

    public Button Named(string name)
    {
        var all = new List<Button>();
        world.FindAll(all, includeInactive: true);
        return all.Find(b => b.name == name) ?? throw new Xunit.Sdk.XunitException($"No button named {name}.");
    }

    public void Dispose() => game.Dispose();
}
