using Raylib_cs;
using Swipeblade.Desktop;

namespace Swipeblade.Bench;

/// <summary>The window the window benchmarks draw into: the game's size, uncapped, raylib's chatter kept
/// to warnings. Says in one line why it cannot open (no display, no window) and returns false then.</summary>
internal static class BenchWindow
{
    public static bool Open(string bench, string title)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine($"{bench}: skipped, no display (run it under xvfb-run)");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopApp.WindowWidth, DesktopApp.WindowHeight, title);
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine($"{bench}: the window could not be opened");
            return false;
        }
        Raylib.SetTargetFPS(0);
        return true;
    }
}
