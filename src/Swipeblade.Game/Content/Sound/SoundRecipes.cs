using System.Collections.Concurrent;
using Swipeblade.Engine.Audio;

namespace Swipeblade.Game.Content.Sound;

/// <summary>
/// Every sound of the game, by recipe id, synthesized on first use and kept for the rest of the process
/// (clips never change, so every run and every test shares them).
/// </summary>
public static class SoundRecipes
{
    private static readonly Dictionary<string, Func<int, SoundBuffer>> recipes = new()
    {
        ["coin"] = EffectRecipes.Coin,
        ["monster-killing"] = EffectRecipes.MonsterKilling,
        ["shield-hit"] = EffectRecipes.ShieldHit,
        ["star"] = EffectRecipes.Star,
        ["swipe"] = EffectRecipes.Swipe,
        ["button"] = EffectRecipes.Button,
        ["combo"] = EffectRecipes.Combo,
        ["graveyard"] = _ => MusicRecipes.Graveyard(),
        ["war-zone"] = _ => MusicRecipes.WarZone(),
        ["tunnel"] = _ => MusicRecipes.Tunnel(),
        ["level-complete"] = _ => MusicRecipes.LevelComplete(),
        ["level-failed"] = _ => MusicRecipes.LevelFailed(),
        ["heart-beat"] = _ => MusicRecipes.HeartBeatLoop(),
    };

    private static readonly ConcurrentDictionary<(string Recipe, int Variant), Lazy<float[]>> baked = new();
    private static readonly ConcurrentDictionary<(string Recipe, int Variant, float Volume, string Name), AudioClip> clips = new();

    public static bool Exists(string recipe) => recipes.ContainsKey(recipe);

    /// <summary>A clip of the recipe's variant at the given volume; the same arguments give the same
    /// clip object, so an output converts it for its device only once.</summary>
    public static AudioClip Clip(string recipe, int variant, float volume, string name) =>
        clips.GetOrAdd((recipe, variant, volume, name), key =>
        {
            var samples = Samples(key.Recipe, key.Variant);
            var scaled = new float[samples.Length];
            for (int i = 0; i < samples.Length; i++) scaled[i] = samples[i] * key.Volume;
            return new AudioClip(key.Name, scaled, SoundBuffer.Rate);
        });

    /// <summary>Synthesizes everything the sheet needs at once, spread over the processor's cores.</summary>
    public static void Prepare(SoundSheet sheet)
    {
        var wanted = sheet.groups.SelectMany(g => Enumerable.Range(0, g.variants).Select(v => (g.recipe, v)))
            .Concat(sheet.music.Select(t => (t.recipe, 0)))
            .Distinct()
            // The long music first, so the cores are not left waiting on it at the end.
            .OrderByDescending(k => k.Item1 is "graveyard" or "tunnel" or "war-zone");
        Parallel.ForEach(wanted, k => Samples(k.Item1, k.Item2));
    }

    private static float[] Samples(string recipe, int variant)
    {
        if (!recipes.TryGetValue(recipe, out var make)) throw new ArgumentException($"no sound recipe \"{recipe}\"", nameof(recipe));
        return baked.GetOrAdd((recipe, variant), key => new Lazy<float[]>(() => make(key.Variant).Data)).Value;
    }
}
