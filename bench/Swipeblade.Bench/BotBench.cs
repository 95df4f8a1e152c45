using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Autoplay;
using Swipeblade.Game;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;

namespace Swipeblade.Bench;

/// <summary>
/// How often the autoplay bot wins the real level scene, for the strong bot, the player-like one and the
/// newcomer (BOT_SKILLS picks some of them):
/// levels 1, 5, 10, 15, 20, 25 and 30 of each card (or BOT_LEVELS), BOT_RUNS seeded runs each, headless
/// at 60 fps (or BOT_FPS), with no shield and no tornado (the least stock a player can have; BOT_SHIELD
/// starts with that many shield points, 5 being a new player's stock); and the same levels with no input
/// at all, which must lose. Before the cards, the tutorial (played to the main menu) and the warm-up
/// level 0. Ends with the win rate per card as a table.
/// </summary>
public sealed class BotBench : IBenchmark
{
    public string Name => "bot";

    // BOT_FPS plays at another frame rate (the window under load runs well below 60).
    private static readonly float Fps = float.TryParse(Environment.GetEnvironmentVariable("BOT_FPS"), out float f) ? f : 60;

    private static readonly int Runs = int.TryParse(Environment.GetEnvironmentVariable("BOT_RUNS"), out int n) ? n : 3;

    private static readonly int Shield = int.TryParse(Environment.GetEnvironmentVariable("BOT_SHIELD"), out int sh) ? Math.Max(0, sh) : 0;

    private static readonly (string Name, Func<BotSkill> Make)[] AllSkills =
        [("strong", BotSkill.Strong), ("human", BotSkill.Human), ("newcomer", BotSkill.Newcomer)];

    // BOT_SKILLS picks some of them by name (strong,human,newcomer); all three by default.
    private static readonly (string Name, Func<BotSkill> Make)[] Skills =
        Environment.GetEnvironmentVariable("BOT_SKILLS") is { Length: > 0 } names
            ? names.Split(',').Select(n => AllSkills.Single(s => s.Name == n.Trim())).ToArray()
            : AllSkills;

    public void Run()
    {
        Log.WriteToConsole = false;
        var levels = (Environment.GetEnvironmentVariable("BOT_LEVELS") ?? "1,5,10,15,20,25,30").Split(',').Select(int.Parse).ToArray();
        var only = Environment.GetEnvironmentVariable("BOT_CARDS")?.Split(',').Select(int.Parse).ToHashSet();
        var table = new List<string>();
        if (only == null || only.Contains(0)) StartOfTheGame();
        foreach (var card in CardTable.Cards)
        {
            if (only != null && !only.Contains(card.Number)) continue;
            var cardWins = new int[Skills.Length];
            var perLevel = new List<string>[Skills.Length];
            for (int s = 0; s < Skills.Length; s++) perLevel[s] = new List<string>();
            foreach (int inCard in levels)
            {
                int level = card.FirstLevel + inCard - 1;
                var line = $"{card.DisplayName,-10} level {level,2}:";
                for (int s = 0; s < Skills.Length; s++)
                {
                    int wins = 0, throws = 0, cutShots = 0;
                    var deaths = new List<string>();
                    for (int seed = 0; seed < Runs; seed++)
                    {
                        var (won, where) = Play(card.Number, level, seed, new AutoplayInput(Skills[s].Make(), seed), out int thrown, out int cut);
                        throws += thrown;
                        cutShots += cut;
                        if (won) wins++;
                        else deaths.Add(where);
                    }
                    cardWins[s] += wins;
                    perLevel[s].Add($"{wins}/{Runs}");
                    line += $" {Skills[s].Name} {wins}/{Runs}" + (deaths.Count > 0 ? $" (died at {string.Join(", ", deaths)})" : "") +
                        (throws > 0 ? $" [{throws} throws, {cutShots} cut]" : "") + ";";
                }
                if (Environment.GetEnvironmentVariable("BOT_NO_IDLE") == "1") { Console.WriteLine(line); continue; }
                var (idleWon, idleWhere) = Play(card.Number, level, 99, new ScriptedInput(), out _, out _);
                Console.WriteLine(line + $" no input {(idleWon ? "WON" : $"died at {idleWhere}")}");
            }
            for (int s = 0; s < Skills.Length; s++)
            {
                int total = levels.Length * Runs;
                table.Add($"| {card.DisplayName} | {Skills[s].Name} | {string.Join(" | ", perLevel[s])} | {cardWins[s]}/{total} ({100.0 * cardWins[s] / total:0}%) |");
            }
        }
        Console.WriteLine();
        Console.WriteLine($"Win rate per card at {Fps:0} fps, {Runs} seeds a level, {(Shield == 0 ? "no shield" : $"{Shield} shield points")}, no tornado:");
        Console.WriteLine($"| card | bot | {string.Join(" | ", levels.Select(l => $"#{l}"))} | card |");
        Console.WriteLine($"|---|---|{string.Concat(levels.Select(_ => "---|"))}---|");
        foreach (var row in table) Console.WriteLine(row);
    }

    /// <summary>The tutorial, done when it hands over to the main menu, and the warm-up level 0 (card 1).</summary>
    private static void StartOfTheGame()
    {
        var line = "Tutorial  :";
        var warmUp = "Level 0   :";
        foreach (var (name, make) in Skills)
        {
            int done = 0, won = 0;
            for (int seed = 0; seed < Runs; seed++)
            {
                if (PlayTutorial(seed, new AutoplayInput(make(), seed))) done++;
                if (Play(1, 0, seed, new AutoplayInput(make(), seed), out _, out _).Won) won++;
            }
            line += $" {name} {done}/{Runs};";
            warmUp += $" {name} {won}/{Runs};";
        }
        Console.WriteLine(line);
        Console.WriteLine(warmUp + $" no input {(Play(1, 0, 99, new ScriptedInput(), out _, out _).Won ? "WON" : "lost")}");
    }

    /// <summary>The tutorial from its first frame; true once it has loaded the main menu within 90 s.</summary>
    public static bool PlayTutorial(int seed, IInputSource input)
    {
        Rng.Seed(seed);
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), input, new SilentAudioOutput());
        if (!GameScenes.Boot(runtime, null)) throw new InvalidOperationException("the game did not boot");
        PlaySessionManager.Instance!.playerData.furThestLevelAchieved = 0;
        runtime.Scenes.LoadNow((int)SceneName.TutorialLevel);
        for (int frame = 0; frame < 90 * Fps; frame++)
        {
            runtime.Frame(1f / Fps);
            if (runtime.Scenes.ActiveScene.Name == SceneNames.MainMenu) return true;
        }
        return false;
    }

    /// <summary>One attempt: the game booted, the level scene loaded, frames until the level ends.</summary>
    public static (bool Won, string Where) Play(int card, int level, int seed, IInputSource input, out int throws, out int cutShots)
    {
        Rng.Seed(seed);
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), input, new SilentAudioOutput());
        if (!GameScenes.Boot(runtime, null)) throw new InvalidOperationException("the game did not boot");
        var session = PlaySessionManager.Instance!;
        session.CurrentCard = card;
        session.CurrentLevel = level;
        session.playerData.shieldHp = Shield;
        session.playerData.tornadoCount = 0;
        runtime.Scenes.LoadNow(SceneNames.Level);
        var data = session.levelCatalog.GetLevel(level)!;
        bool? result = null;
        LevelManager.OnLevelEnd.Add(won => result = won);
        int limit = (int)((data.goalPosition + 30) / (data.playerSpeed / 60f) * Fps) + 600;
        for (int frame = 0; frame < limit && result == null; frame++) runtime.Frame(1f / Fps);
        var placed = Swipeblade.Engine.Objects.SceneObject.FindFirst<RangedEnemyPlacer>()?.Placed ?? [];
        throws = placed.Sum(r => r.Throws);
        cutShots = placed.Sum(r => r.Throwables.Count(t => t.GetComponent<Bullet>() is { bulletHealth: < 2 }));
        var hero = Swipeblade.Engine.Objects.SceneObject.FindWithTag(Tags.Player) ?? Swipeblade.Engine.Objects.SceneObject.FindWithTag(Tags.Ignore);
        string near = "";
        if (result != true && hero != null)
        {
            // What stood closest to the hero when he fell.
            var closest = Swipeblade.Engine.Objects.SceneObject.FindAllWithTag(Tags.Enemy).Concat(Swipeblade.Engine.Objects.SceneObject.FindAllWithTag(Tags.Bullet))
                .Where(o => o.ActiveInHierarchy).OrderBy(o => System.Numerics.Vector2.Distance(o.Transform.Position, hero.Transform.Position)).FirstOrDefault();
            if (closest != null) near = $" by {closest.Name}";
        }
        return (result == true, $"x {hero?.Transform.Position.X ?? float.NaN:0}{near}");
    }
}
