/*
 * Runs the game's session in real child processes, because a kill, a signal or a held folder lock
 * cannot be tried on the test's own process. Each test makes a temporary folder, starts its child
 * through ProbeProcess or KillLoop and judges it by its exit code, its output lines and the files
 * it leaves. Where a child is signalled or must hold the folder, the test waits for it to report
 * ready first. What a save stored is read back by opening the folder again after the child has
 * ended. The folder is deleted in a finally block, after the children declared inside the try are
 * disposed.
 */
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Session;
using Swipeblade.Probe;
using static Swipeblade.Game.Tests.Session.SessionFixture;

namespace Swipeblade.Game.Tests.Reliability;

/// <summary>The game's session in a child process: killed while saving, started twice on one folder,
/// and asked by the system to quit.</summary>
public class ProcessTests
{
    /// <summary>
    /// Upper limit for waits that should succeed, so a slow machine does not fail a test. Waits
    /// that are expected to run out use short spans of their own, since they cost their full length
    /// on each run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static string NewFolder() => Directory.CreateTempSubdirectory("swipeblade-process-").FullName;

    [Fact]
    public void KilledAtRandomMomentsTheSaveAlwaysLoadsAndProgressNeverGoesBack()
    {
        var folder = NewFolder();
        try
        {
            var result = KillLoop.Run(folder, kills: 6, seed: 1807);

            Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
            Assert.Equal(6, result.Kills);
            // Six kills with 1 to 5 terminations: a run where none was a termination fails, and so
            // does one where all six were.
            Assert.InRange(result.Terminations, 1, 5);
            // Without this the loop could pass with each kill landing between two saves, which
            // would show nothing about a half-written file.
            Assert.True(result.KillsWhileSaving > 0, "no kill landed while the child was saving");
            Assert.True(result.FinalCoins > 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderSaysSoAndLeavesTheFilesAlone()
    {
        var folder = NewFolder();
        try
        {
            using var first = ProbeProcess.Start("hold", folder);
            Assert.True(first.WaitReady(Patience), string.Join(" | ", first.Lines));
            // Taken only once the first child is ready, so that the files it writes while starting
            // do not count as changes made by the second.
            var before = Snapshot(folder);

            using var second = ProbeProcess.Start("save-loop", folder);
            Assert.True(second.WaitForExit(Patience));

            Assert.Equal(1, second.ExitCode);
            Assert.Contains(second.Lines, l => l.Contains("already running"));
            Assert.DoesNotContain(second.Lines, l => l.StartsWith("saved", StringComparison.Ordinal));
            Assert.Equal(before, Snapshot(folder));
            // The "hold" child runs until its input closes; ending it this way also shows that the
            // refused second copy did not disturb it.
            first.CloseInput();
            Assert.True(first.WaitForExit(Patience));
            Assert.Equal(0, first.ExitCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("HUP", 1)]
    [InlineData("INT", 2)]
    public void ATerminationSignalSavesWhatChangedSinceTheLastSaveAndQuits(string signal, int number)
    {
        var folder = NewFolder();
        try
        {
            using (var child = ProbeProcess.Start("quit-on-signal", folder, "4242"))
            {
                Assert.True(child.WaitReady(Patience), string.Join(" | ", child.Lines));
                if (child.Ignores(number))
                {
                    // Started with the signal ignored (a shell's background job ignores SIGINT): it never
                    // reaches the game, which must then simply go on running.
                    child.Signal(signal);
                    Assert.False(child.WaitForExit(TimeSpan.FromSeconds(1)));
                    // From here on the test goes on as the TERM case, so both the signal sent
                    // below and the expected output line change with this variable.
                    signal = "TERM";
                }
                child.Signal(signal);
                Assert.True(child.WaitForExit(Patience));
                Assert.Equal(0, child.ExitCode);
                Assert.Contains($"quitting on SIG{signal}", child.Lines);
            }
            // 4242 is the amount handed to the child as its change; finding it here means the quit
            // itself wrote it. The child is disposed first, so the folder is free to open.
            Assert.Equal(4242, Stored(PreferenceStore.Open(folder)).coinAmount);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("TERM", "TERM")]
    [InlineData("HUP", "TERM")]
    public void ASecondRequestCloseBehindTheFirstWaitsForTheSave(string first, string second)
    {
        var folder = NewFolder();
        try
        {
            using (var child = ProbeProcess.Start("quit-on-signal", folder, "4242"))
            {
                Assert.True(child.WaitReady(Patience), string.Join(" | ", child.Lines));
                child.Signal(first);
                // Sent with no wait in between, so that it can arrive while the first request is
                // still saving. Exit code 0 and the stored 4242 together show that the save was
                // not cut short.
                child.Signal(second);
                Assert.True(child.WaitForExit(Patience));
                Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}: {string.Join(" | ", child.Lines)}");
            }
            Assert.Equal(4242, Stored(PreferenceStore.Open(folder)).coinAmount);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ASecondTerminationSignalEndsAGameThatDoesNotQuit()
    {
        var folder = NewFolder();
        try
        {
            using var child = ProbeProcess.Start("stuck", folder);
            Assert.True(child.WaitReady(Patience), string.Join(" | ", child.Lines));

            child.Signal("TERM");
            // Shows that one signal alone does not end this child. The pause also keeps the two
            // apart: a second TERM sent while the first is still pending would merge with it and
            // be delivered once.
            Assert.False(child.WaitForExit(TimeSpan.FromMilliseconds(500)));
            child.Signal("TERM");

            Assert.True(child.WaitForExit(Patience));
            // A code other than 0 tells this forced end from the orderly quit of the tests above.
            Assert.NotEqual(0, child.ExitCode);
            Assert.Contains("asked to quit by SIGTERM", child.Lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every file of the folder and its bytes; the lock file is held, and holds nothing.</summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != DataFolderLock.FileName)
            .ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f)));
}
