using System.Numerics;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Engine.Objects;

/// <summary>
/// A template that builds a fresh object tree each time it is instantiated. The tree wakes (creation,
/// enable) only once it is complete and placed, so its components may refer to each other in Awake.
/// </summary>
public sealed class Prefab
{
    private readonly Func<World, GameObject> build;

    public Prefab(string name, Func<World, GameObject> build)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string name { get; }

    public GameObject Instantiate(World world) => world.Build(build, null, false, false, default, default);

    /// <summary>Builds under <paramref name="parent"/>, keeping the template's local placement unless <paramref name="worldPositionStays"/>.</summary>
    public GameObject Instantiate(World world, Transform? parent, bool worldPositionStays = false) =>
        world.Build(build, parent, worldPositionStays, false, default, default);

    /// <summary>Builds at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public GameObject Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        world.Build(build, parent, false, true, position, rotation);

    public override string ToString() => name;
}
