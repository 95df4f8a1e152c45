using Swipeblade.Probe;

namespace Swipeblade.Game.Tests.Reliability;

/// <summary>Generated damage of the save and of every data asset; larger counts run in the benchmarks.</summary>
public class FuzzTests
{
    [Fact]
    public void EveryDamagedSaveStartsWithARecordInRangeAndLosesNothing()
    {
        var scratch = Directory.CreateTempSubdirectory("swipeblade-save-fuzz-").FullName;
        try
        {
            var result = SaveFuzz.Run(cases: 60, seed: 1801, scratch);

            Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
            // The run reached every way out: mended, read from the backup, and a fresh start only with a bad backup.
            Assert.Contains("mended", result.Outcomes.Keys);
            Assert.Contains("backup loaded", result.Outcomes.Keys);
            Assert.Contains("read as it is", result.Outcomes.Keys);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void EveryDamagedAssetStopsTheStartWithOneLineOrStartsSanely()
    {
        var scratch = Directory.CreateTempSubdirectory("swipeblade-asset-fuzz-").FullName;
        try
        {
            var result = AssetFuzz.Run(cases: 60, seed: 1802, boots: 1, scratch);

            Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
            Assert.True(result.Stopped > 25, $"{result.Stopped} stopped");
            Assert.True(result.Booted > 0, "no accepted damage was booted");
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
