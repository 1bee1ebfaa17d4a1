using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Junction.Platform;

namespace Junction.Backend.Audio;

/// <summary>
/// Sends the Linux sound library's own error lines to the game's log. On a machine without a
/// sound card, libasound prints some thirty lines to standard error while the audio device is
/// looked for, which read like a failure of the game although it only runs silent.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static EngineLog? s_log;

    /// <summary>
    /// Installs the handler, when libasound is there; call before the audio device opens. The
    /// library stays loaded, so the audio backend's own load of it shares the handler.
    /// </summary>
    public static void RouteTo(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            return;
        }

        s_log = log;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&OnError);
    }

    // libasound calls a printf-like handler; its arguments after the format are left unread, so a
    // line shows its format ("cannot find card '%s'"), which is enough to tell what went wrong.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        // An exception must never unwind into the native library.
        try
        {
            string where = function == null ? "?" : new string(function);
            string what = format == null ? string.Empty : new string(format);
            s_log?.Info($"ALSA: {where}: {what}");
        }
        catch (Exception)
        {
            // Losing one library message is better than losing the process.
        }
    }
}
