using Shopfloor.Engine.Loop;

namespace Shopfloor.Engine.Scenes;

/// <summary>
/// Scenes by build index. A load during a frame takes place at the end of that frame; outside a frame at
/// once. Loading destroys the old scene's objects, except those kept across loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<int, SceneDefinition> definitions = new();
    private readonly List<SceneLoadOperation> asyncLoads = new();
    private int pendingLoad = -1;

    internal SceneManager(World world)
    {
        this.world = world;
        activeScene = new Scene(-1, "(none)");
    }

    public Scene activeScene { get; private set; }

    public int sceneCount => definitions.Count;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Raised before a load destroys the old scene's objects, while they still stand.</summary>
    public event Action<Scene>? sceneUnloading;

    public void Register(int buildIndex, SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "A build index is 0 or more.");
        definitions[buildIndex] = definition;
    }

    public void LoadScene(int buildIndex)
    {
        Require(buildIndex);
        if (world.inFrame) pendingLoad = buildIndex;
        else Load(buildIndex);
    }

    /// <summary>Loads over the next frames; the operation reaches progress 1 when the new scene is active.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        Require(buildIndex);
        var operation = new SceneLoadOperation(buildIndex);
        asyncLoads.Add(operation);
        return operation;
    }

    internal void EndOfFrame()
    {
        if (pendingLoad >= 0)
        {
            int index = pendingLoad;
            pendingLoad = -1;
            Load(index);
        }
        if (asyncLoads.Count == 0) return;
        SceneLoadOperation operation = asyncLoads[0];
        if (operation.progress < 0.9f)
        {
            // First frame end: the scene is "read"; the next one swaps it in.
            operation.progress = 0.9f;
            return;
        }
        asyncLoads.RemoveAt(0);
        Load(operation.buildIndex);
        operation.progress = 1f;
        operation.isDone = true;
    }

    private void Require(int buildIndex)
    {
        if (!definitions.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}.");
    }

    private void Load(int buildIndex)
    {
        SceneDefinition definition = definitions[buildIndex];
        Scene old = activeScene;
        sceneUnloading?.Invoke(old);
        for (int i = old.roots.Count - 1; i >= 0; i--)
        {
            if (i < old.roots.Count) world.DestroyImmediate(old.roots[i]);
        }
        activeScene = new Scene(buildIndex, definition.name);
        world.BuildScope(definition.build);
        sceneLoaded?.Invoke(activeScene);
    }
}
