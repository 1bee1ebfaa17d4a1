using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Junction.Platform;
using Raylib_cs;

namespace Junction.Backend.Window;

/// <summary>
/// Sends the window library's own messages to the game's log instead of standard output: warnings
/// and errors only. Its warnings (no audio device, a glyph larger than its font size) go to the log
/// file alone, since the game carries on as planned after each; its errors are told on standard
/// error too.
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
            bool error = level >= (int)TraceLogLevel.Error;
            s_log?.Write(error ? LogLevel.Error : LogLevel.Info, (error ? "raylib: " : "raylib warning: ") + message);
        }
        catch (Exception)
        {
            // Losing one library message is better than losing the process.
        }
    }
}
