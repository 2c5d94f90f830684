namespace Shopfloor.Engine.Interface;

/// <summary>A list of pointer handlers run in the order they were added.</summary>
public sealed class PointerEvent
{
    private readonly List<Action<PointerEventData>> listeners = new();
    private readonly List<Action<PointerEventData>> running = new();

    private int depth;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<PointerEventData> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<PointerEventData> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener; one added or removed meanwhile takes effect from the next run.</summary>
    public void Invoke(PointerEventData data)
    {
        if (listeners.Count == 0) return;
        if (depth > 0)
        {
            // A listener raised this event again: rare enough to pay for its own copy.
            Action<PointerEventData>[] nested = listeners.ToArray();
            for (int i = 0; i < nested.Length; i++) nested[i](data);
            return;
        }
        depth++;
        running.AddRange(listeners);
        try
        {
            for (int i = 0; i < running.Count; i++) running[i](data);
        }
        finally
        {
            running.Clear();
            depth--;
        }
    }
}
