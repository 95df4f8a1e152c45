using System.Text;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Templates;
using Swipeblade.Game;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Services;

namespace Swipeblade.Probe;

/// <summary>
/// Damages one shipped data asset at a time in every generated way and starts the game on it. Each
/// start must either stop with one line naming the damaged file, or start sanely: the level scene
/// boots and runs without a logged error. Nothing may throw anything else, and nothing may hang.
/// </summary>
public static class AssetFuzz
{
    public sealed record Result(int Cases, int Stopped, int Started, int Booted, IReadOnlyList<string> Failures);

    public static readonly string[] Files = [GameAssets.LevelsFile, GameAssets.PropsFile, AudioBootstrap.SoundsFile, "enemies.json", ServiceSettings.FileName];

    /// <summary>Runs <paramref name="cases"/> damaged starts; at most <paramref name="boots"/> of the
    /// accepted ones boot a level for real (the rest stop at the loaders, which is where data is checked).</summary>
    public static Result Run(int cases, int seed, int boots, string scratch)
    {
        var rng = new Random(seed);
        var shipped = GameAssets.Folder;
        // The templates are built once per process, from the shipped enemy data.
        _ = GameTemplates.Registry;
        var failures = new List<string>();
        int stopped = 0, started = 0, booted = 0;
        Log.WriteToConsole = false;
        for (int n = 0; n < cases; n++)
        {
            var file = Files[rng.Next(Files.Length)];
            var good = File.ReadAllBytes(Path.Combine(shipped, file));
            // A tenth of the cases put a link in the file's place: to a device, a pipe, a folder, nothing,
            // itself, or a good copy elsewhere (which must be read as the file).
            int way = rng.Next(10);
            bool link = way == 0;
            bool bytes = way is 1 or 2 or 3;
            var kind = link ? "link to " + Links.Kinds[rng.Next(Links.Kinds.Length)]
                : bytes ? Damage.ByteKinds[rng.Next(Damage.ByteKinds.Length)] : Damage.JsonKinds[rng.Next(Damage.JsonKinds.Length)];
            var folder = Path.Combine(scratch, $"assets-{seed}-{n}");
            Directory.CreateDirectory(folder);
            foreach (var f in Directory.GetFiles(shipped)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            var path = Path.Combine(folder, file);
            if (link) Links.Make(kind["link to ".Length..], path, Path.Combine(folder, "outside"), good);
            else File.WriteAllBytes(path, bytes ? Damage.Bytes(kind, good, rng) : Encoding.UTF8.GetBytes(Damage.Json(kind, Encoding.UTF8.GetString(good), rng)));
            var label = $"case {n} ({file}, {kind})";
            try
            {
                GameAssets.Folder = folder;
                var load = Task.Run(() => Load(file, path));
                if (!load.Wait(TimeSpan.FromSeconds(20)))
                {
                    failures.Add($"{label}: the start hangs");
                    break;
                }
                if (load.Result is { } refusal)
                {
                    stopped++;
                    if (refusal.Contains('\n')) failures.Add($"{label}: the refusal is more than one line: {refusal}");
                    if (!refusal.Contains(path)) failures.Add($"{label}: the refusal does not name the file: {refusal}");
                    continue;
                }
                started++;
                if (link && kind != "link to outside file") failures.Add($"{label}: a link to what is no file was accepted");
                if (booted < boots && file != "enemies.json")
                {
                    booted++;
                    if (Boot() is { } problem) failures.Add($"{label}: accepted, but {problem}");
                }
            }
            catch (AggregateException e) when (e.InnerException != null)
            {
                failures.Add($"{label}: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
            }
            finally
            {
                GameAssets.Folder = shipped;
                Directory.Delete(folder, recursive: true);
            }
        }
        return new Result(cases, stopped, started, booted, failures);
    }

    /// <summary>Reads the assets as a start does; the refusal's message, or null when they are accepted.</summary>
    private static string? Load(string file, string path)
    {
        try
        {
            if (file == "enemies.json")
            {
                // Read with the templates it names, and checked against the monster kinds, as the registry does.
                EnemyDataCatalog.Load(path, GameTemplates.Registry);
                CombatTemplates.Register(new TemplateRegistry(), path);
            }
            else
            {
                GameAssets.LoadAll();
            }
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>Boots the game into the level scene headless and plays two seconds; what went wrong, or null.</summary>
    private static string? Boot()
    {
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), new ScriptedInput(), new SilentAudioOutput());
        Log.Clear();
        if (!GameScenes.Boot(runtime, "level")) return "the boot refused: " + string.Join(" | ", Log.Entries.Select(e => e.Message));
        runtime.Step(120);
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        return errors.Count == 0 ? null : "the level logged: " + string.Join(" | ", errors.Take(3));
    }
}
