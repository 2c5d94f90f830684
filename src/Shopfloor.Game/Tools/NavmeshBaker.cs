using Shopfloor.Engine.Input;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Game.Tools;

/// <summary>
/// Builds the level's walkable surface at creation, and again ten fixed steps later, when the stands and
/// rooms restored from saved progress have been switched on and moved into place. The room reveal calls
/// <see cref="Bake"/>, and so does the U key, a development aid for a surface that looks stale.
/// </summary>
public sealed class NavmeshBaker : Component
{
    /// <summary>Fixed steps between the build at creation and the second one.</summary>
    public const int StartDelaySteps = 10;

    /// <summary>The surface covering the store.</summary>
    public NavSurface? sampleSurface;

    private Keyboard keyboard = null!;

    /// <summary>The registered baker: the last one created that still lives.</summary>
    public static NavmeshBaker? Baker(World world) => world.registry.Get<NavmeshBaker>();

    /// <summary>Builds the surface now, replacing its previous data; the agents on it re-path.</summary>
    public void Bake()
    {
        if (sampleSurface is null || sampleSurface.isDestroyed)
            throw new InvalidOperationException($"Navigation baker '{name}' has no sampleSurface to build.");
        sampleSurface.Build();
    }

    protected override void Awake()
    {
        world.registry.Set(this);
        keyboard = world.keyboard;
        Bake();
    }

    protected override void Start() => StartCoroutine(BakeAtStart());

    protected override void Update()
    {
        if (keyboard.GetKeyDown(Key.U)) Bake();
    }

    protected override void OnDestroy()
    {
        world.registry.Remove(this);
    }

    private IEnumerator<Wait> BakeAtStart()
    {
        for (int i = 0; i < StartDelaySteps; i++) yield return Wait.FixedStep;
        Bake();
    }
}
