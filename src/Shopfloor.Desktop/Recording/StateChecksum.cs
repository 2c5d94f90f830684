using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Desktop.Recording;

/// <summary>
/// A 64-bit fold of what a player could see of the game: the frame and step counts, the scene, and every
/// object's active flag and place. Two runs that agree on it at a second are taken to agree there.
/// </summary>
internal static class StateChecksum
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(World world)
    {
        ulong hash = Offset;
        hash = Mix(hash, (ulong)world.time.frameCount);
        hash = Mix(hash, (ulong)world.time.fixedStepCount);
        Scene scene = world.scenes.activeScene;
        hash = Mix(hash, (ulong)(uint)scene.buildIndex);
        for (int i = 0; i < scene.rootCount; i++) hash = Fold(hash, scene.GetRoot(i));
        return hash;
    }

    private static ulong Fold(ulong hash, GameObject item)
    {
        hash = Mix(hash, item.activeSelf ? 1UL : 2UL);
        Vector3 at = item.transform.position;
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(at.X));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(at.Y));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(at.Z));
        Transform transform = item.transform;
        for (int i = 0; i < transform.childCount; i++) hash = Fold(hash, transform.GetChild(i).gameObject);
        return hash;
    }

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * Prime;
}
