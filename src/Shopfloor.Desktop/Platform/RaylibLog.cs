using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Platform;

/// <summary>Sends raylib's warnings and errors into the game's log instead of the console; its chatter below that is dropped.</summary>
internal static unsafe class RaylibLog
{
    // The callback is a plain C function, so the log it writes to has to be reachable statically.
    private static GameLog? target;

    public static void Attach(GameLog log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        GameLog? log = target;
        if (log is null || format is null) return;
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
        log.Write($"raylib {kind}: {text}");
    }
}
