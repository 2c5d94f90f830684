namespace Shopfloor.Engine.Interface;

/// <summary>A list of actions run in the order they were added, such as a button's click.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private readonly List<Action> running = new();

    private int depth;

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener; one added or removed meanwhile takes effect from the next run.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0) return;
        if (depth > 0)
        {
            // A listener raised this event again: rare enough to pay for its own copy.
            Action[] nested = listeners.ToArray();
            for (int i = 0; i < nested.Length; i++) nested[i]();
            return;
        }
        depth++;
        running.AddRange(listeners);
        try
        {
            for (int i = 0; i < running.Count; i++) running[i]();
        }
        finally
        {
            running.Clear();
            depth--;
        }
    }
}
