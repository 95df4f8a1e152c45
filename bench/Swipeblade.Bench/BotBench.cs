using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Storage;
using Swipeblade.Game;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;

namespace Swipeblade.Bench;

/// <summary>
/// How often the autoplay bot wins the real level scene: levels 1, 10, 20 and 30 of each card, a few
/// seeded runs each, headless at 60 fps (or BOT_FPS); and the same levels with no input at all, which must lose.
/// </summary>
public sealed class BotBench : IBenchmark
{
    public string Name => "bot";

    // BOT_FPS plays at another frame rate (the window under load runs well below 60).
    private static readonly float Fps = float.TryParse(Environment.GetEnvironmentVariable("BOT_FPS"), out float f) ? f : 60;

    private static readonly int Runs = int.TryParse(Environment.GetEnvironmentVariable("BOT_RUNS"), out int n) ? n : 5;

    public void Run()
    {
        Log.WriteToConsole = false;
        foreach (var card in CardTable.Cards)
        {
            foreach (int inCard in (Environment.GetEnvironmentVariable("BOT_LEVELS") ?? "1,10,20,30").Split(',').Select(int.Parse))
            {
                int level = card.FirstLevel + inCard - 1;
                int wins = 0, throws = 0, cutShots = 0;
                var deaths = new List<string>();
                for (int seed = 0; seed < Runs; seed++)
                {
                    var (won, where) = Play(card.Number, level, seed, new AutoplayInput(), out int thrown, out int cut);
                    throws += thrown;
                    cutShots += cut;
                    if (won) wins++;
                    else deaths.Add(where);
                }
                var (idleWon, idleWhere) = Play(card.Number, level, 99, new ScriptedInput(), out _, out _);
                Console.WriteLine($"{card.DisplayName,-10} level {level,2}: bot won {wins}/{Runs}" +
                    (deaths.Count > 0 ? $" (died at {string.Join(", ", deaths)})" : "") +
                    $"; with no input {(idleWon ? "WON" : $"died at {idleWhere}")}" +
                    (throws > 0 ? $"; {throws} throws, {cutShots} shots cut" : ""));
            }
        }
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
        session.playerData.shieldHp = 0;
        runtime.Scenes.LoadNow("level");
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
