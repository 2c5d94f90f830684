namespace Shopfloor.Engine.Tests.Fixtures;

/// <summary>Collects "name:Hook" lines from recording components, with the frame they ran in.</summary>
public sealed class HookLog
{
    public readonly List<string> lines = new();

    public void Add(string line) => lines.Add(line);

    public IEnumerable<string> For(string name) => lines.Where(l => l.StartsWith(name + ":", StringComparison.Ordinal));

    public void Clear() => lines.Clear();
}
