/*
 * Checks how custom analytics events are recorded: as JSON lines in the data folder when the
 * runtime's store has one, and in memory otherwise. Events enter through the static
 * AnalyticsEvents and reach the log of the current Runtime, which AnalyticsLog.Ensure returns. The
 * files are read while the runtime is still alive, so each event must be on disk when CustomEvent
 * returns.
 */
using System.Text.Json;
using Swipeblade.Engine.Analytics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Engine.Tests.Services;

public class AnalyticsLogTests
{
    [Fact]
    public void EachEventIsOneJsonLineInTheDataFolder()
    {
        using var folder = new TempFolder();
        using var runtime = new Runtime(PreferenceStore.Open(folder.Path));
        AnalyticsEvents.CustomEvent("rate_app", new Dictionary<string, object?> { ["rate_app"] = 4 });
        // The quotes and the line break must be escaped; a raw line break would split this event
        // and make three lines of two.
        AnalyticsEvents.CustomEvent("rate_type", new Dictionary<string, object?> { ["rate_type"] = "Rated and close \"quoted\"\n" });

        var lines = File.ReadAllLines(folder.File(AnalyticsLog.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("rate_app", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(4, first.RootElement.GetProperty("parameters").GetProperty("rate_app").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Rated and close \"quoted\"\n", second.RootElement.GetProperty("parameters").GetProperty("rate_type").GetString());
    }

    [Fact]
    public void AFullFileBecomesTheOlderOneSoAtMostTwoAreKept()
    {
        using var folder = new TempFolder();
        using var runtime = new Runtime(PreferenceStore.Open(folder.Path));
        var log = AnalyticsLog.Ensure(runtime);
        log.MaxFileBytes = 1000;
        // Even the shortest form of such a line has 37 bytes, so 100 events need over 3,700 bytes
        // and the 1,000-byte limit is passed several times. The older file must therefore be
        // replaced repeatedly, while event 99 stays last in the current one.
        for (int i = 0; i < 100; i++) AnalyticsEvents.CustomEvent("tick", new Dictionary<string, object?> { ["n"] = i });

        Assert.Equal([AnalyticsLog.OlderFileName, AnalyticsLog.FileName], folder.Files().Where(f => f.StartsWith("analytics")).Order());
        Assert.All([AnalyticsLog.FileName, AnalyticsLog.OlderFileName], f => Assert.InRange(new FileInfo(folder.File(f)).Length, 1, 1000));
        Assert.EndsWith("\"n\":99}}", File.ReadAllLines(folder.File(AnalyticsLog.FileName))[^1]);
    }

    [Fact]
    public void WithoutADataFolderEventsStayInMemory()
    {
        using var runtime = new Runtime();
        AnalyticsEvents.CustomEvent("rate_app", new Dictionary<string, object?> { ["rate_app"] = 2 });
        Assert.Null(AnalyticsLog.Ensure(runtime).FilePath);
        Assert.Single(AnalyticsLog.Ensure(runtime).Recent);
    }
}
