namespace Shopfloor.Engine.Navigation;

/// <summary>A world's reusable list for the surface searches of agents and obstacles; each search empties it before it returns.</summary>
internal sealed class NavScratch
{
    public readonly List<NavSurface> surfaces = new();
}
