namespace Shopfloor.Desktop.Options;

/// <summary>The command line cannot be used; the message is one sentence for the player.</summary>
internal sealed class OptionException : Exception
{
    public OptionException(string message)
        : base(message)
    {
    }
}
