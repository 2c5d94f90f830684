namespace Shopfloor.Desktop.Platform;

/// <summary>
/// Points the process's stderr at the null device for a moment. Sound drivers print their own complaints
/// there when a machine has no sound card; the game says it once in its log instead.
/// </summary>
internal readonly unsafe struct QuietStderr : IDisposable
{
    private readonly int saved;

    private QuietStderr(int saved)
    {
        this.saved = saved;
    }

    public static QuietStderr Begin()
    {
        if (OperatingSystem.IsWindows() || NativeC.dup is null || NativeC.dup2 is null || NativeC.open is null || NativeC.close is null) return new QuietStderr(-1);
        Console.Error.Flush();
        int saved = NativeC.dup(2);
        if (saved < 0) return new QuietStderr(-1);
        int nothing;
        fixed (byte* path = "/dev/null\0"u8) nothing = NativeC.open(path, 1);
        if (nothing < 0)
        {
            NativeC.close(saved);
            return new QuietStderr(-1);
        }
        NativeC.dup2(nothing, 2);
        NativeC.close(nothing);
        return new QuietStderr(saved);
    }

    public void Dispose()
    {
        if (saved < 0) return;
        NativeC.dup2(saved, 2);
        NativeC.close(saved);
    }
}
