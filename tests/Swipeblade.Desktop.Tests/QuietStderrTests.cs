using Swipeblade.Desktop.Audio;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Desktop.Tests;

/// <summary>Reads the shared log, so it runs alone.</summary>
[CollectionDefinition(nameof(QuietStderrTests), DisableParallelization = true)]
[Collection(nameof(QuietStderrTests))]
public class QuietStderrTests
{
    /// <summary>Descriptor calls that answer from a script: each named call fails with its error number
    /// as many times as listed, then succeeds.</summary>
    private sealed class ScriptedDescriptors : QuietStderr.IDescriptors
    {
        public readonly List<string> Calls = new();
        public readonly Dictionary<string, Queue<int>> Failures = new();
        public int? KeptOn;
        public int LastError { get; private set; }

        private int Answer(string call, int success)
        {
            Calls.Add(call);
            if (Failures.TryGetValue(call, out var errors) && errors.Count > 0)
            {
                LastError = errors.Dequeue();
                return -1;
            }
            return success;
        }

        public int Dup(int fd) => Answer($"dup {fd}", 10);
        public int Dup2(int from, int to) => Answer($"dup2 {from} {to}", to);
        public int OpenNull() => Answer("open", 11);
        public int Close(int fd) => Answer($"close {fd}", 0);
        public void KeepErrorsOn(int saved) => KeptOn = saved;
    }

    private static (ScriptedDescriptors Fds, int Result) RunWith(params (string Call, int[] Errors)[] failures)
    {
        Log.WriteToConsole = false;
        Log.Clear();
        var fds = new ScriptedDescriptors();
        foreach (var (call, errors) in failures) fds.Failures[call] = new Queue<int>(errors);
        return (fds, QuietStderr.Run(() => 42, fds));
    }

    [Fact]
    public void StandardErrorIsSilencedForTheCallAndPutBackEvenAfterAnInterruptedRestore()
    {
        var (fds, result) = RunWith(("dup2 10 2", [4, 4]));

        Assert.Equal(42, result);
        Assert.Equal(["dup 2", "open", "dup2 11 2", "dup2 10 2", "dup2 10 2", "dup2 10 2", "close 10", "close 11"], fds.Calls);
        Assert.Null(fds.KeptOn);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AStandardErrorThatCannotBePutBackKeepsTheOriginalForTheGamesOwnLines()
    {
        var (fds, result) = RunWith(("dup2 10 2", [9]));

        Assert.Equal(42, result);
        Assert.Equal(10, fds.KeptOn);
        Assert.DoesNotContain("close 10", fds.Calls);
        Assert.Contains("close 11", fds.Calls);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be put back"));
    }

    [Theory]
    [InlineData("dup 2")]
    [InlineData("open")]
    [InlineData("dup2 11 2")]
    public void WhenSilencingFailsTheCallStillRunsAndNothingIsRestored(string failing)
    {
        var (fds, result) = RunWith((failing, [24]));

        Assert.Equal(42, result);
        Assert.DoesNotContain("dup2 10 2", fds.Calls);
        Assert.Null(fds.KeptOn);
        // Whatever was opened is closed, once.
        foreach (var (fd, opened) in new[] { ("close 10", failing != "dup 2"), ("close 11", failing == "dup2 11 2") })
            Assert.Equal(opened ? 1 : 0, fds.Calls.Count(c => c == fd));
    }

    [Fact]
    public void AFailedCloseIsNotRetriedAndIsOnlyADebugLine()
    {
        var (fds, _) = RunWith(("close 10", [4]));

        Assert.Equal(1, fds.Calls.Count(c => c == "close 10"));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Debug && e.Message.Contains("descriptor 10"));
    }
}
