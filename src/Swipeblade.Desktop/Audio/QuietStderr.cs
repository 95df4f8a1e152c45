using System.Runtime.InteropServices;

namespace Swipeblade.Desktop.Audio;

/// <summary>
/// Silences the process's standard error for the length of a call. The sound library's probe of the
/// audio backends prints dozens of lines of its own when a machine has no sound card (ALSA's "cannot find
/// card" chatter among them); the game says what matters in one line of its own instead.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return call();
        int saved = -1, sink = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(StderrFd);
            sink = Open("/dev/null", 1);
            if (saved < 0 || sink < 0 || Dup2(sink, StderrFd) < 0) return call();
            return call();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StderrFd);
                Close(saved);
            }
            if (sink >= 0) Close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
