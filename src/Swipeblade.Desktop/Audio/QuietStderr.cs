using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Desktop.Audio;

/// <summary>
/// Silences the process's standard error for the length of a call. The sound library's probe of the
/// audio backends prints dozens of lines of its own when a machine has no sound card (ALSA's "cannot find
/// card" chatter among them); the game says what matters in one line of its own instead.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int Interrupted = 4; // EINTR

    /// <summary>The descriptor calls the silencing makes; the machine's own outside tests.</summary>
    internal interface IDescriptors
    {
        int Dup(int fd);
        int Dup2(int from, int to);
        int OpenNull();
        int Close(int fd);
        /// <summary>The error number of the last call that failed.</summary>
        int LastError { get; }
        /// <summary>Standard error could not be put back: the game's own error lines go to
        /// <paramref name="saved"/> (the original standard error) from now on.</summary>
        void KeepErrorsOn(int saved);
    }

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return call();
        return Run(call, Libc.Instance);
    }

    internal static T Run<T>(Func<T> call, IDescriptors fds)
    {
        int saved = -1, sink = -1;
        bool silenced = false;
        try
        {
            Console.Error.Flush();
            saved = fds.Dup(StderrFd);
            sink = saved < 0 ? -1 : fds.OpenNull();
            silenced = sink >= 0 && Retry(fds, () => fds.Dup2(sink, StderrFd)) >= 0;
            return call();
        }
        finally
        {
            if (silenced && Retry(fds, () => fds.Dup2(saved, StderrFd)) < 0)
            {
                // Standard error still points at nothing: the game's error lines keep the original one.
                int error = fds.LastError;
                fds.KeepErrorsOn(saved);
                saved = -1;
                Log.Warning($"Standard error could not be put back after the sound device's probe (error {error}); the game's own lines still reach it");
            }
            if (saved >= 0) CloseChecked(fds, saved);
            if (sink >= 0) CloseChecked(fds, sink);
        }
    }

    /// <summary>A call tried again while a signal interrupts it.</summary>
    private static int Retry(IDescriptors fds, Func<int> call)
    {
        int result;
        while ((result = call()) < 0 && fds.LastError == Interrupted) { }
        return result;
    }

    /// <summary>A descriptor is released even when its close reports an error (not closed again: the
    /// number may already belong to someone else); the error is worth a debug line only.</summary>
    private static void CloseChecked(IDescriptors fds, int fd)
    {
        if (fds.Close(fd) < 0) Log.Debug($"Closing descriptor {fd} after the sound device's probe failed (error {fds.LastError})");
    }

    private sealed partial class Libc : IDescriptors
    {
        public static readonly Libc Instance = new();

        public int Dup(int fd) => dup(fd);
        public int Dup2(int from, int to) => dup2(from, to);
        public int OpenNull() => open("/dev/null", 1);
        public int Close(int fd) => close(fd);
        public int LastError => Marshal.GetLastPInvokeError();

        public void KeepErrorsOn(int saved)
        {
            var stream = new FileStream(new SafeFileHandle(saved, ownsHandle: true), FileAccess.Write);
            Console.SetError(new StreamWriter(stream) { AutoFlush = true });
        }

        [LibraryImport("libc", SetLastError = true)]
        private static partial int dup(int fd);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int dup2(int from, int to);

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int open(string path, int flags);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int close(int fd);
    }
}
