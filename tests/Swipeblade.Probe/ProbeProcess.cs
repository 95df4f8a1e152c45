using System.Collections.Concurrent;
using System.Diagnostics;

namespace Swipeblade.Probe;

/// <summary>A running child probe: its report lines as they come, the last coin count it confirmed
/// saved, and ways to end it.</summary>
public sealed class ProbeProcess : IDisposable
{
    private readonly Process process;
    private readonly ManualResetEventSlim ready = new();
    private readonly ConcurrentQueue<string> lines = new();
    private long confirmed = -1;

    private ProbeProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            lines.Enqueue(line);
            var parts = line.Split(' ');
            if (parts.Length == 2 && long.TryParse(parts[1], out long coins))
            {
                if (parts[0] == "saved") Interlocked.Exchange(ref confirmed, coins);
                if (parts[0] == "ready") ready.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lines.Enqueue("stderr: " + e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The probe's own file; the parent runs it with the same dotnet host.</summary>
    public static string ProbePath => typeof(ProbeProcess).Assembly.Location;

    public static ProbeProcess Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(ProbePath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return new ProbeProcess(Process.Start(start)!);
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;
    public IReadOnlyCollection<string> Lines => lines;

    /// <summary>The coins of the last "saved" line, or −1 before the first.</summary>
    public long Confirmed => Interlocked.Read(ref confirmed);

    public bool WaitReady(TimeSpan timeout) => ready.Wait(timeout);

    /// <summary>Waits until the child has confirmed its first save.</summary>
    public bool WaitSaved(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (Confirmed < 0)
        {
            if (DateTime.UtcNow > until || process.HasExited) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Waits for the end and for the last line of output.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return false;
        process.WaitForExit();
        return true;
    }

    /// <summary>SIGKILL: no handler runs, nothing is flushed.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.WaitForExit();
    }

    /// <summary>Sends a signal by name (TERM, HUP, INT) through the system's kill command.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name, process.Id.ToString() }, UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>True when the process was started with <paramref name="number"/> ignored (as a shell
    /// starts background jobs with SIGINT ignored); such a signal never reaches any handler.</summary>
    public bool Ignores(int number)
    {
        try
        {
            var line = File.ReadLines($"/proc/{process.Id}/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            if (line == null) return false;
            ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
            return (mask & (1UL << (number - 1))) != 0;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void CloseInput() => process.StandardInput.Close();

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
        ready.Dispose();
    }
}
