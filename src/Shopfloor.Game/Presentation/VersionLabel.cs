using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Presentation;

/// <summary>The application's version in a corner, shown in development builds only.</summary>
public sealed class VersionLabel : Component
{
    protected override void Awake()
    {
        if (!world.services.Application.isDevelopmentBuild) world.Destroy(gameObject);
    }

    protected override void Start()
    {
        // Destroying waits for the frame's end; until then nothing is written.
        if (world.services.Application.isDevelopmentBuild && TryGetComponent(out Text text)) text.text = world.services.Application.version;
    }
}
