using System.Collections.Concurrent;
using Swipeblade.Engine.Audio;

namespace Swipeblade.Game.Content.Sound;

/// <summary>
/// Every sound of the game, by recipe id, synthesized on first use and kept for the rest of the process
/// (clips never change, so every run and every test shares them). The effects, then the music, are made
/// on a worker while the game runs (<see cref="Later"/>, <see cref="MakeAhead"/>),
/// and a track wanted before the worker reaches it is made at once by whoever wants it.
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
        ["tally"] = EffectRecipes.Tally,
        ["achievement"] = EffectRecipes.Achievement,
        ["graveyard"] = _ => MusicRecipes.Graveyard(),
        ["war-zone"] = _ => MusicRecipes.WarZone(),
        ["tunnel"] = _ => MusicRecipes.Tunnel(),
        ["level-complete"] = _ => MusicRecipes.LevelComplete(),
        ["level-failed"] = _ => MusicRecipes.LevelFailed(),
        ["heart-beat"] = _ => MusicRecipes.HeartBeatLoop(),
    };

    private static readonly ConcurrentDictionary<(string Recipe, int Variant, float Volume, string Name), Lazy<AudioClip>> clips = new();

    public static bool Exists(string recipe) => recipes.ContainsKey(recipe);

    /// <summary>A clip of the recipe's variant at the given volume; the same arguments give the same
    /// clip object, so an output converts it for its device only once. The samples are scaled in the
    /// buffer they were made in: an effect is held once, not once raw and once at its volume.</summary>
    public static AudioClip Clip(string recipe, int variant, float volume, string name) =>
        clips.GetOrAdd((recipe, variant, volume, name), key => new Lazy<AudioClip>(() =>
        {
            var samples = Make(key.Recipe, key.Variant);
            for (int i = 0; i < samples.Length; i++) samples[i] *= key.Volume;
            return new AudioClip(key.Name, samples, SoundBuffer.Rate);
        })).Value;

    /// <summary>A clip of a recipe whose samples are made when first used (or by <see cref="MakeAhead"/>),
    /// at the given volume. The same arguments give the same clip. The samples are scaled where they are
    /// made: a track is held once, not once raw and once at its volume.</summary>
    public static AudioClip Later(string recipe, float volume, string name) => Later(recipe, 0, volume, name);

    /// <summary>A variant of a recipe made when first used (or by <see cref="MakeAhead"/>), as <see cref="Later(string, float, string)"/>.</summary>
    public static AudioClip Later(string recipe, int variant, float volume, string name)
    {
        if (!recipes.TryGetValue(recipe, out var make)) throw new ArgumentException($"no sound recipe \"{recipe}\"", nameof(recipe));
        return clips.GetOrAdd((recipe, variant, volume, name), key => new Lazy<AudioClip>(() => new AudioClip(key.Name, new Lazy<float[]>(() =>
        {
            var samples = make(key.Variant).Data;
            for (int i = 0; i < samples.Length; i++) samples[i] *= key.Volume;
            return samples;
        }, LazyThreadSafetyMode.ExecutionAndPublication), SoundBuffer.Rate))).Value;
    }

    /// <summary>Makes the clips' samples one after another on a worker (each spread over the cores),
    /// in the order given: one track's working buffers at a time, not all of them at once.</summary>
    public static Task MakeAhead(IEnumerable<AudioClip> later)
    {
        var list = later.ToArray();
        var after = AheadStartsAfter;
        Interlocked.Increment(ref makingAhead);
        return Task.Run(async () =>
        {
            try
            {
                await after.ConfigureAwait(false);
                foreach (var clip in list)
                {
                    clip.Make();
                    // A track's working lines and floats go before the next track is made, when the
                    // window asks for it (a collection of its own): they are not all held at once.
                    if (clip.IsCompact && BetweenLongSounds is { } between)
                    {
                        Effects.DropScratch();
                        between();
                    }
                }
            }
            finally
            {
                // Every sound is made: the working lines they passed through are not needed again.
                Effects.DropScratch();
                Interlocked.Decrement(ref makingAhead);
            }
        });
    }

    private static int makingAhead;

    /// <summary>Sounds made ahead wait for this before the first of them is made: a window lets its first
    /// screen come up before the synthesis takes the cores (a sound wanted sooner is made at once).</summary>
    public static Task AheadStartsAfter { get; set; } = Task.CompletedTask;

    /// <summary>Called on the worker after each long sound made ahead (the music), its working lines let
    /// go: a window gives the memory back to the system there.</summary>
    public static Action? BetweenLongSounds { get; set; }

    /// <summary>True when no worker is making sounds ahead (the window settles its memory after that).</summary>
    public static bool NoneMakingAhead => Volatile.Read(ref makingAhead) == 0;

    private static float[] Make(string recipe, int variant)
    {
        if (!recipes.TryGetValue(recipe, out var make)) throw new ArgumentException($"no sound recipe \"{recipe}\"", nameof(recipe));
        return make(variant).Data;
    }
}
