using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;

namespace Swipeblade.Probe;

/// <summary>
/// Kills a child that saves in a loop at random moments (while it starts and loads, and in the middle
/// of its saves), by turns with SIGKILL (nothing runs) and SIGTERM (the runtime's own shutdown), then checks the folder as the next start finds it: the store opens without a word of
/// complaint, the record and the stats read without mending and agree (they are written together),
/// and the progress is at least what the child last confirmed saved and never below what an earlier round found. The next child goes on from there.
/// Some rounds begin with links in the folder (the backup to a device, a pipe, a folder or nothing;
/// the save to a good copy elsewhere), which must change none of that and never be written through.
/// </summary>
public static class KillLoop
{
    public sealed record Result(int Kills, int Terminations, int KillsWhileSaving, long SavesConfirmed, long FinalCoins, IReadOnlyList<string> Failures);

    public static Result Run(string folder, int kills, int seed)
    {
        var rng = new Random(seed);
        var failures = new List<string>();
        long found = 0, saves = 0;
        int whileSaving = 0, terminations = 0;
        var outside = folder + "-outside";
        for (int round = 0; round < kills && failures.Count == 0; round++)
        {
            // Some rounds start with links in the folder: the backup leading to a device, a pipe, a
            // folder or nothing, or the save itself leading to a good copy elsewhere. The child must
            // start and save as usual, and never write through a link.
            var main = Path.Combine(folder, PreferenceStore.FileName);
            byte[]? elsewhere = null;
            if (rng.Next(3) == 0 && Directory.Exists(folder))
                Links.Make(Links.Kinds[rng.Next(Links.Kinds.Length - 1)], main + PreferenceStore.BackupSuffix, outside, []);
            if (rng.Next(4) == 0 && File.Exists(main) && !RegularFile.IsLink(main))
            {
                elsewhere = File.ReadAllBytes(main);
                Links.Make("outside file", main, outside, elsewhere);
            }
            var linkedTo = elsewhere != null ? new FileInfo(main).LinkTarget : null;
            using (var child = ProbeProcess.Start("save-loop", folder))
            {
                // Half the kills land at any moment from the start on, half once the saves run.
                if (rng.Next(2) == 0) Thread.Sleep(rng.Next(0, 600));
                else if (child.WaitSaved(TimeSpan.FromSeconds(20))) Thread.Sleep(rng.Next(0, 40));
                if (child.HasExited)
                {
                    failures.Add($"round {round}: the child ended by itself ({child.ExitCode}): {string.Join(" | ", child.Lines)}");
                    break;
                }
                if (rng.Next(2) == 0) child.Kill();
                else
                {
                    terminations++;
                    child.Signal("TERM");
                    if (!child.WaitForExit(TimeSpan.FromSeconds(20)))
                    {
                        failures.Add($"round {round}: the child did not end on SIGTERM");
                        break;
                    }
                }
                long confirmed = child.Confirmed;
                if (confirmed >= 0)
                {
                    whileSaving++;
                    saves += confirmed - found;
                }
                long now = Check(folder, round, failures);
                if (now < Math.Max(confirmed, found))
                    failures.Add($"round {round}: progress went back: {now} coins on disk, {confirmed} confirmed saved, {found} found before");
                found = Math.Max(found, now);
                if (linkedTo != null && !File.ReadAllBytes(linkedTo).AsSpan().SequenceEqual(elsewhere))
                    failures.Add($"round {round}: the save was written through the link to {linkedTo}");
            }
        }
        if (Directory.Exists(outside)) Directory.Delete(outside, recursive: true);
        return new Result(kills, terminations, whileSaving, saves, found, failures);
    }

    /// <summary>The coins on disk, as the next start reads them; −1 when they cannot be read.</summary>
    private static long Check(string folder, int round, List<string> failures)
    {
        Log.WriteToConsole = false;
        Log.Clear();
        var store = PreferenceStore.Open(folder);
        foreach (var line in Log.Entries) failures.Add($"round {round}: {line.Level}: {line.Message}");
        Log.Clear();
        if (!store.HasKey(PlaySessionManager.SaveKey)) return 0;
        if (!SaveRecordReader.TryRead(store.GetString(PlaySessionManager.SaveKey), Data.LevelCount, out var record, out var repairs, out var error))
        {
            failures.Add($"round {round}: the record cannot be read: {error}");
            return -1;
        }
        foreach (var repair in repairs) failures.Add($"round {round}: the record needed mending: {repair}");
        // Only the first-run record, written at once at the first start, comes without stats.
        if (!store.HasKey(StatsStore.Key))
        {
            if (record.coinAmount != 0) failures.Add($"round {round}: a saved record ({record.coinAmount} coins) is there without its stats");
        }
        else if (!StatsReader.TryRead(store.GetString(StatsStore.Key), Data.LevelCount, out var stats, out var mended, out var statsError))
            failures.Add($"round {round}: the stats cannot be read: {statsError}");
        else
        {
            foreach (var repair in mended) failures.Add($"round {round}: the stats needed mending: {repair}");
            if (stats.coinsEarned != record.coinAmount)
                failures.Add($"round {round}: the stats ({stats.coinsEarned}) and the record ({record.coinAmount}) on disk are from different saves");
        }
        return record.coinAmount;
    }
}
