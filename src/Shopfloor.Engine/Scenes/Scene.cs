using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Scenes;

/// <summary>A loaded scene: its build index, its name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }

    public string name { get; }

    public int rootCount => roots.Count;

    public GameObject GetRoot(int index) => roots[index];
}
