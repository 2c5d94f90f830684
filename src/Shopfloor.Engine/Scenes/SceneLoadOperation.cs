namespace Shopfloor.Engine.Scenes;

/// <summary>An asynchronous scene load: <see cref="progress"/> runs from 0 to 1 and reaches 1 when the scene is active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex)
    {
        this.buildIndex = buildIndex;
    }

    public int buildIndex { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }
}
