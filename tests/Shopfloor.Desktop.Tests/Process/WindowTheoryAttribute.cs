namespace Shopfloor.Desktop.Tests.Process;

/// <summary>A table of cases that each open the game's window, skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool scriptsTheMouse = false)
    {
        Skip = WindowFactAttribute.SkipReason(scriptsTheMouse);
    }
}
