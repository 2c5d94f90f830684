using System.Runtime.InteropServices;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// What one world has to draw: every enabled renderer, camera, particle burst and trail on an active
/// object. Components join when enabled and leave when disabled, so the renderer never searches the scene.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<ParticleBurst> bursts = new();
    private readonly List<Trail> trails = new();

    // One per world, made by the world.
    internal RenderRegistry()
    {
    }

    /// <summary>In no particular order: leaving swaps the last renderer into the gap.</summary>
    public ReadOnlySpan<MeshRenderer> meshRenderers => CollectionsMarshal.AsSpan(renderers);

    /// <summary>In the order they were enabled.</summary>
    public ReadOnlySpan<Camera> activeCameras => CollectionsMarshal.AsSpan(cameras);

    public ReadOnlySpan<ParticleBurst> particleBursts => CollectionsMarshal.AsSpan(bursts);

    public ReadOnlySpan<Trail> activeTrails => CollectionsMarshal.AsSpan(trails);

    /// <summary>The camera with the lowest depth, the earliest enabled on a tie; null without one.</summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? main = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (main is null || cameras[i].depth < main.depth) main = cameras[i];
            }
            return main;
        }
    }

    /// <summary>
    /// Makes room for this many renderers, bursts and trails at once, so objects switched on later (a room
    /// opened, a crowd at its peak) join the lists without growing them.
    /// </summary>
    public void Reserve(int meshRenderers, int particleBursts, int trailCount)
    {
        renderers.EnsureCapacity(meshRenderers);
        bursts.EnsureCapacity(particleBursts);
        trails.EnsureCapacity(trailCount);
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.registrySlot >= 0) return;
        renderer.registrySlot = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int slot = renderer.registrySlot;
        if (slot < 0) return;
        int last = renderers.Count - 1;
        MeshRenderer moved = renderers[last];
        renderers[slot] = moved;
        moved.registrySlot = slot;
        renderers.RemoveAt(last);
        renderer.registrySlot = -1;
    }

    internal void Add(Camera camera) => AddOnce(cameras, camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(ParticleBurst burst) => AddOnce(bursts, burst);

    internal void Remove(ParticleBurst burst) => bursts.Remove(burst);

    internal void Add(Trail trail) => AddOnce(trails, trail);

    internal void Remove(Trail trail) => trails.Remove(trail);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
