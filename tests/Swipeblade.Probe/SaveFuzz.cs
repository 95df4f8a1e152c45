using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Session;

namespace Swipeblade.Probe;

/// <summary>
/// Damages a saved game in every generated way and starts a session on it. A good save sits in the
/// backup (the save before the last), the last save is damaged: in its file bytes, in its JSON, in the
/// record text inside, or in the type it is stored as; sometimes the backup is damaged too. Each start
/// must play with a record in range, and nothing of the player's may be lost: the record loaded is the
/// damaged one mended (the original kept under its own key), or the backup's (the damaged file or text
/// kept as it was), or, only when the backup is damaged as well, a fresh one with both bad files kept.
/// After two saves the folder must open cleanly with the last of them.
/// </summary>
public static class SaveFuzz
{
    public sealed record Result(int Cases, IReadOnlyDictionary<string, int> Outcomes, IReadOnlyList<string> Failures);

    private static readonly string[] targets = ["file bytes", "file json", "record text", "record json", "stored type", "file link"];

    public static Result Run(int cases, int seed, string scratch)
    {
        var rng = new Random(seed);
        var catalog = new LevelCatalog(Enumerable.Range(0, Data.LevelCount).Select(_ => new LevelData { goalPosition = 100 }).ToArray());
        var outcomes = new Dictionary<string, int>();
        var failures = new List<string>();
        Log.WriteToConsole = false;
        for (int n = 0; n < cases; n++)
        {
            var folder = Path.Combine(scratch, $"save-{seed}-{n}");
            Directory.CreateDirectory(folder);
            try
            {
                var outcome = OneCase(folder, catalog, rng, out var problems, out var label);
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
                foreach (var p in problems) failures.Add($"case {n} ({label}): {p}");
            }
            catch (Exception e)
            {
                failures.Add($"case {n}: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        return new Result(cases, outcomes, failures);
    }

    private static string OneCase(string folder, LevelCatalog catalog, Random rng, out List<string> problems, out string label)
    {
        problems = new List<string>();
        var older = RandomRecord(rng);
        var last = RandomRecord(rng);
        var path = Path.Combine(folder, PreferenceStore.FileName);
        using (var runtime = new Runtime(PreferenceStore.Open(folder)))
        {
            var store = runtime.Preferences;
            store.SetFloat("MusicVolume", 0.4f);
            store.SetString(PlaySessionManager.SaveKey, JsonRecord.Write(older));
            store.Flush();
            store.SetString(PlaySessionManager.SaveKey, JsonRecord.Write(last));
            store.Flush();
        }

        var target = targets[rng.Next(targets.Length)];
        string kind;
        byte[] good = File.ReadAllBytes(path);
        byte[] damaged;
        switch (target)
        {
            case "file bytes":
                kind = Damage.ByteKinds[rng.Next(Damage.ByteKinds.Length)];
                damaged = Damage.Bytes(kind, good, rng);
                break;
            case "file json":
                kind = Damage.JsonKinds[rng.Next(Damage.JsonKinds.Length)];
                damaged = Encoding.UTF8.GetBytes(Damage.Json(kind, Encoding.UTF8.GetString(good), rng));
                break;
            case "file link":
                // What the link leads to is no store file at all (read as nothing), or a good one
                // elsewhere, which is read as the file.
                kind = Links.Kinds[rng.Next(Links.Kinds.Length)];
                damaged = kind == "outside file" ? good : [];
                break;
            case "stored type":
                kind = rng.Next(2) == 0 ? "int" : "float";
                damaged = StoreWith(folder, kind == "int" ? s => s.SetInt(PlaySessionManager.SaveKey, 91) : s => s.SetFloat(PlaySessionManager.SaveKey, 1e9f));
                break;
            default:
                bool bytes = target == "record text";
                var kinds = bytes ? Damage.ByteKinds : Damage.JsonKinds;
                kind = kinds[rng.Next(kinds.Length)];
                var lastText = JsonRecord.Write(last);
                var damagedRecord = bytes ? Damage.Utf8(Damage.Bytes(kind, Encoding.UTF8.GetBytes(lastText), rng)) : Damage.Json(kind, lastText, rng);
                damaged = StoreWith(folder, s => s.SetString(PlaySessionManager.SaveKey, damagedRecord));
                break;
        }
        bool backupDamaged = rng.Next(8) == 0;
        label = $"{target}, {kind}{(backupDamaged ? ", backup damaged too" : "")}";
        var outside = Path.Combine(folder, "outside");
        if (target == "file link") Links.Make(kind, path, outside, good);
        else File.WriteAllBytes(path, damaged);
        byte[]? badBackup = null;
        if (backupDamaged)
        {
            badBackup = Damage.Bytes("random bytes", [], rng);
            if (rng.Next(2) == 0) File.WriteAllBytes(path + PreferenceStore.BackupSuffix, badBackup);
            else
            {
                var backupKind = Links.Kinds[rng.Next(Links.Kinds.Length - 1)];
                label += $" (a link to {backupKind})";
                Links.Make(backupKind, path + PreferenceStore.BackupSuffix, outside + "-backup", []);
            }
        }

        Log.Clear();
        PlayerData loaded;
        List<LogEntry> said;
        PlayerData final;
        using (var runtime = new Runtime(PreferenceStore.Open(folder)))
        {
            var session = ProbeSession.CreateSession(catalog);
            runtime.Step(2);
            loaded = Copy(session.playerData);
            said = Log.Entries.ToList();
            session.playerData.coinAmount += 1;
            session.SaveGame();
            session.playerData.coinAmount += 1;
            session.SaveGame();
            final = Copy(session.playerData);
        }

        foreach (var fault in OutOfRange(loaded)) problems.Add($"loaded out of range: {fault}");
        bool fromBackup = said.Exists(e => e.Message.Contains("loaded the backup") || e.Message.Contains("loaded the record of the backup"));
        bool fresh = said.Exists(e => e.Message.Contains("starting empty") || e.Message.Contains("the record in memory stays") || e.Message.Contains("a new game starts"));
        bool mended = said.Exists(e => e.Message.StartsWith("Stored save record:", StringComparison.Ordinal));
        string outcome = fromBackup ? "backup loaded" : fresh ? "fresh start" : mended ? "mended" : "read as it is";

        if (fresh && !backupDamaged) problems.Add("a fresh start although the backup is good: " + string.Join(" | ", said.Select(e => e.Message)));
        if (fromBackup && !Same(loaded, older)) problems.Add("the backup was loaded but the record is not the backup's");
        if (!fromBackup && !fresh && !mended && !Same(loaded, StrictRead(damaged) ?? new PlayerData { furThestLevelAchieved = -1 }))
            problems.Add("loaded without a word, but the record differs from what the damaged file holds");

        // What was there before the start is kept, byte for byte or text for text.
        var leftovers = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).ToList();
        var reopened = PreferenceStore.Open(folder);
        // A link is kept as the link it was (what it leads to is never read here: it may never end).
        bool fileKept = target == "file link"
            ? leftovers.Any(f => f!.StartsWith(PreferenceStore.FileName + ".corrupt-", StringComparison.Ordinal) && RegularFile.IsLink(Path.Combine(folder, f)))
            : leftovers.Any(f => f!.Contains(".corrupt-") && File.Exists(Path.Combine(folder, f)) && !RegularFile.IsLink(Path.Combine(folder, f)) && File.ReadAllBytes(Path.Combine(folder, f)).AsSpan().SequenceEqual(damaged));
        // Nothing is ever written through a link to a file elsewhere.
        if (target == "file link" && kind == "outside file" && !Directory.GetFiles(outside).Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(good)))
            problems.Add("the file the link led to was written to");
        var (storeReads, record) = StoredRecord(damaged);
        bool textKept = record is string text && KeysOf(reopened).Any(k => reopened.GetString(k) == text);
        bool valueKept = record is not null and not string && KeysOf(reopened).Any();
        // A store that reads but holds no record has nothing of the record to keep.
        bool nothingToKeep = storeReads && record == null;
        if ((fromBackup || fresh || mended) && !fileKept && !textKept && !valueKept && !nothingToKeep)
            problems.Add($"the damaged {(storeReads ? "record" : "file")} was not kept");
        if (badBackup != null && (fresh || fromBackup) && !leftovers.Any(f => f!.Contains(".bak.corrupt-") || f == PreferenceStore.FileName + PreferenceStore.BackupSuffix))
            problems.Add("the damaged backup was not kept");

        // The next start finds the last save, cleanly.
        var back = reopened.HasString(PlaySessionManager.SaveKey) ? StrictRecord(reopened.GetString(PlaySessionManager.SaveKey)) : null;
        if (back == null || !Same(back, final)) problems.Add("the folder does not reopen with the last save");
        return outcome;
    }

    private static byte[] StoreWith(string folder, Action<PreferenceStore> change)
    {
        var scratch = Path.Combine(folder, "build");
        Directory.CreateDirectory(scratch);
        File.Copy(Path.Combine(folder, PreferenceStore.FileName), Path.Combine(scratch, PreferenceStore.FileName));
        var store = PreferenceStore.Open(scratch);
        change(store);
        store.Flush();
        var bytes = File.ReadAllBytes(Path.Combine(scratch, PreferenceStore.FileName));
        Directory.Delete(scratch, recursive: true);
        return bytes;
    }

    private static IEnumerable<string> KeysOf(PreferenceStore store) =>
        new[] { PlaySessionManager.UnreadableSaveKey, PlaySessionManager.OutOfRangeSaveKey }
            .SelectMany(k => Enumerable.Range(1, 5).Select(n => n == 1 ? k : k + n))
            .Where(store.HasKey);

    /// <summary>Whether a store file reads, and what it holds under the record's key: its text, another
    /// value (boxed), or null.</summary>
    private static (bool Reads, object? Record) StoredRecord(byte[] file)
    {
        var folder = Path.Combine(Path.GetTempPath(), "swipeblade-fuzz-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, PreferenceStore.FileName), file);
            Log.Clear();
            var store = PreferenceStore.Open(folder);
            bool reads = Log.Entries.Count == 0;
            Log.Clear();
            const string key = PlaySessionManager.SaveKey;
            object? record = !store.HasKey(key) ? null : store.HasString(key) ? store.GetString(key) : store.GetInt(key, int.MinValue);
            return (reads, record);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The record in a store file as the plain reader sees it, or null.</summary>
    private static PlayerData? StrictRead(byte[] file)
    {
        var folder = Path.Combine(Path.GetTempPath(), "swipeblade-fuzz-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, PreferenceStore.FileName), file);
            var store = PreferenceStore.Open(folder);
            return store.HasString(PlaySessionManager.SaveKey) ? StrictRecord(store.GetString(PlaySessionManager.SaveKey)) : null;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The record as the plain reader reads it, its stars as a load copies them into a first-run
    /// record: index by index as far as the stored table reaches. A whole number written with a fraction
    /// or an exponent (a flipped byte can make 0 of 10, 0.0 of 0,0) is the same number to a JSON reader,
    /// so it is given to the plain reader as the whole number.</summary>
    private static PlayerData? StrictRecord(string text)
    {
        if (!JsonRecord.TryRead(WholeNumbers(text), out PlayerData record, out _)) return null;
        var stars = new int[Data.LevelCount];
        var stored = record.data?.starCount ?? [];
        Array.Copy(stored, stars, Math.Min(stored.Length, stars.Length));
        record.data = new Data { starCount = stars };
        return record;
    }

    private static string WholeNumbers(string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return text;
        }
        return root == null ? text : Whole(root)!.ToJsonString();

        static JsonNode? Whole(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject obj:
                    foreach (var name in obj.Select(m => m.Key).ToList()) obj[name] = Whole(obj[name]?.DeepClone());
                    return obj;
                case JsonArray list:
                    for (int i = 0; i < list.Count; i++) list[i] = Whole(list[i]?.DeepClone());
                    return list;
                case JsonValue value when value.GetValueKind() == JsonValueKind.Number
                    && value.TryGetValue(out double d) && d == Math.Truncate(d) && d >= int.MinValue && d <= int.MaxValue:
                    return JsonValue.Create((int)d);
                default:
                    return node;
            }
        }
    }

    public static IEnumerable<string> OutOfRange(PlayerData r)
    {
        if (r.furThestLevelAchieved < 0 || r.furThestLevelAchieved >= Data.LevelCount) yield return $"furThestLevelAchieved {r.furThestLevelAchieved}";
        if (r.bladeDamage < 1) yield return $"bladeDamage {r.bladeDamage}";
        foreach (var (name, value) in new[] { ("coinAmount", r.coinAmount), ("stoneAmount", r.stoneAmount), ("shieldHp", r.shieldHp), ("tornadoCount", r.tornadoCount) })
            if (value < 0) yield return $"{name} {value}";
        if (!(r.potionAmount >= 0)) yield return $"potionAmount {r.potionAmount}";
        if (r.data?.starCount is { } stars && stars.Any(s => s is < 0 or > 3)) yield return "a star entry outside 0 to 3";
    }

    private static PlayerData RandomRecord(Random rng)
    {
        var r = new PlayerData
        {
            furThestLevelAchieved = rng.Next(1, Data.LevelCount),
            coinAmount = rng.Next(0, 100_000),
            stoneAmount = rng.Next(0, 500),
            potionAmount = rng.Next(0, 90) * 0.01f,
            bladeDamage = rng.Next(1, 4),
            shieldHp = rng.Next(0, 20),
            tornadoCount = rng.Next(0, 10),
            hasShared = rng.Next(2) == 0,
        };
        for (int i = 0; i < r.data.starCount.Length; i++) r.data.starCount[i] = rng.Next(0, 4);
        return r;
    }

    private static PlayerData Copy(PlayerData r) => new()
    {
        furThestLevelAchieved = r.furThestLevelAchieved, coinAmount = r.coinAmount, stoneAmount = r.stoneAmount, potionAmount = r.potionAmount,
        bladeDamage = r.bladeDamage, shieldHp = r.shieldHp, tornadoCount = r.tornadoCount, hasShared = r.hasShared,
        data = new Data { starCount = (int[])r.data.starCount.Clone() },
    };

    private static bool Same(PlayerData a, PlayerData b) =>
        a.furThestLevelAchieved == b.furThestLevelAchieved && a.coinAmount == b.coinAmount && a.stoneAmount == b.stoneAmount
        && a.potionAmount == b.potionAmount && a.bladeDamage == b.bladeDamage && a.shieldHp == b.shieldHp
        && a.tornadoCount == b.tornadoCount && a.hasShared == b.hasShared
        && a.data.starCount.AsSpan().SequenceEqual(b.data.starCount);
}
