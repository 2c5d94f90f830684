using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Platform;

/// <summary>Sends raylib's warnings and errors into the game's log instead of the console; its chatter below that is dropped.</summary>
internal static unsafe class RaylibLog
{
    /// <summary>Messages kept while no log is attached; a window opens before the data folder is known.</summary>
    public const int HeldMessages = 64;

    // The callback is a plain C function, so the log it writes to has to be reachable statically.
    private static GameLog? target;
    private static readonly List<string> held = new();

    /// <summary>Starts taking raylib's messages, holding them until <see cref="Attach"/> gives them a log.</summary>
    public static void Listen()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Sends raylib's messages to <paramref name="log"/>, those held so far first.</summary>
    public static void Attach(GameLog log)
    {
        Listen();
        lock (held)
        {
            target = log;
            foreach (string message in held) log.Write(message);
            held.Clear();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        if (format is null) return;
        string text;
        if (NativeC.vsnprintf is not null)
        {
            byte* buffer = stackalloc byte[1024];
            int length = NativeC.vsnprintf(buffer, 1024, format, (nint)arguments);
            text = length < 0 ? new string(format) : Encoding.UTF8.GetString(buffer, Math.Min(length, 1023));
        }
        else
        {
            text = new string(format);
        }
        string kind = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "warning",
            TraceLogLevel.Error => "error",
            TraceLogLevel.Fatal => "fatal",
            _ => "info",
        };
        string message = $"raylib {kind}: {text}";
        GraphicsStartFailure.Notice(text);
        // The interface's font and pictures are drawn on a worker thread while the window opens.
        lock (held)
        {
            if (target is not null) target.Write(message);
            else if (held.Count < HeldMessages) held.Add(message);
        }
    }
}
