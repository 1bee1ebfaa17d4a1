using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Junction.Platform;
using Raylib_cs;

namespace Junction.Backend.Window;

/// <summary>
/// Sends the window library's own messages to the game's log instead of standard output: warnings
/// and errors only, so that a normal start is quiet and a fault of the library is in the log file
/// beside the game's own.
/// </summary>
internal static unsafe class RaylibLog
{
    private static EngineLog? s_log;

    /// <summary>Routes the library's messages of warning level and above to <paramref name="log"/>; call before the window opens.</summary>
    public static void RouteTo(EngineLog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // An exception must never unwind into the native library.
        try
        {
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            s_log?.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "raylib: " + message);
        }
        catch (Exception)
        {
            // Losing one library message is better than losing the process.
        }
    }
}
