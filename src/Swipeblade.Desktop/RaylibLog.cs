using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Desktop;

/// <summary>
/// Raylib's own lines (its window, files and sound device) go to the game's debug log instead of
/// straight to the terminal, so that a refusal or an error of the game is its own one line. With
/// SWIPEBLADE_DEBUG=1 (the launcher's <see cref="Log.ShowDebug"/>) they are shown, and raylib says more.
/// </summary>
public static unsafe class RaylibLog
{
    /// <summary>From here on raylib's lines reach <see cref="Log.Debug"/>.</summary>
    public static void Route()
    {
        Raylib.SetTraceLogCallback(&Write);
        Raylib.SetTraceLogLevel(Level);
    }

    /// <summary>The least a raylib line must be to be written: all of it when asked for, warnings otherwise.</summary>
    public static TraceLogLevel Level => Log.ShowDebug ? TraceLogLevel.Info : TraceLogLevel.Warning;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        string message;
        try
        {
            message = Logging.GetLogMessage((nint)text, (nint)args);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            message = Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        Log.Debug($"raylib {(TraceLogLevel)level}: {message.TrimEnd()}");
    }
}
