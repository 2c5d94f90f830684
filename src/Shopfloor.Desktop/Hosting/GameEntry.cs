using Shopfloor.Desktop.Demo;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// The game this executable runs: a world over the data folder with its services, store and scenes, its
/// first scene loaded. Until the store's levels land it is the demo store; then this one call becomes the
/// game's own boot.
/// </summary>
internal static class GameEntry
{
    public static World Start(DataFolder folder, int seed) => DemoGame.Start(folder, seed);
}
