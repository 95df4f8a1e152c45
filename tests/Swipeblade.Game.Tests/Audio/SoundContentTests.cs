/*
 * Checks the game's generated sounds: loops that join cleanly, effect variants that differ and end
 * in silence, and a sheet that names only known recipes. The first tests look at raw samples from
 * SoundRecipes, without a runtime. The audio object test builds the complete object and runs one
 * frame to see what starts. Tolerances stand in for listening, so changing a recipe can fail a
 * test here without any error in the code.
 */
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Content.Sound;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Audio;

public class SoundContentTests
{
    [Theory]
    [InlineData("graveyard")]
    [InlineData("war-zone")]
    [InlineData("tunnel")]
    [InlineData("level-complete")]
    [InlineData("level-failed")]
    [InlineData("heart-beat")]
    public void MusicLoopJoinsItsEndToItsStartNoRougherThanTheWaveAroundTheSeam(string recipe)
    {
        var x = SoundRecipes.Clip(recipe, 0, 1, recipe).Samples;
        int n = x.Length;
        // Holds the largest step between neighbouring samples in the 200 steps at either end of
        // the clip. The jump from the last sample back to the first may not exceed it, so the seam
        // is judged by the wave's own steepness and not by a fixed limit.
        float slope = 0;
        for (int k = 1; k <= 200; k++)
            slope = Math.Max(slope, Math.Max(Math.Abs(x[k] - x[k - 1]), Math.Abs(x[n - k] - x[n - k - 1])));
        Assert.InRange(Math.Abs(x[0] - x[n - 1]), 0, slope);
        // A silent clip would pass the seam check with a jump of 0, so the loop must also reach a
        // real level.
        Assert.True(x.Max(Math.Abs) > 0.3f, "the loop is not silent");
    }

    [Fact]
    public void EveryGroupOfTheSheetHasDistinctVariantsThatEndInSilence()
    {
        var sheet = SoundSheet.Load(GameAssets.PathOf(AudioBootstrap.SoundsFile));
        foreach (var group in sheet.groups)
        {
            var clips = Enumerable.Range(0, group.variants).Select(v => SoundRecipes.Clip(group.recipe, v, group.volume, group.name)).ToList();
            // A clip that stops away from zero gives an audible click, so the last sample must
            // round to 0 at three decimals.
            Assert.All(clips, c => Assert.Equal(0f, c.Samples[^1], 3));
            Assert.All(clips, c => Assert.InRange(c.Samples.Max(Math.Abs), 0.1f, 1f));
            // Starting b at a + 1 compares each pair once and never a clip with itself.
            for (int a = 0; a < clips.Count; a++)
                for (int b = a + 1; b < clips.Count; b++)
                    Assert.False(clips[a].Samples.AsSpan().SequenceEqual(clips[b].Samples), $"{group.name} variants {a} and {b} are the same");
        }
    }

    [Fact]
    public void TheAudioObjectHoldsEveryNamedSoundAndTrackAndStartsTheGraveyardMusic()
    {
        using var runtime = new Runtime();
        var output = new RecordingAudioOutput();
        runtime.AddModule(new AudioModule(output));
        new Engine.Objects.SceneObject("PlaySessionManager").AddComponent<PlaySessionManager>();
        var audio = AudioBootstrap.CreateAudioObject();

        var library = audio.GetComponent<SoundLibrary>()!;
        foreach (var name in new[] { "SFX_Coin", "MonsterKilling", "ShieldHit", "Star", SoundNames.Swipe, SoundNames.Button, SoundNames.Combo })
            Assert.NotNull(library.GetClipFromName(name));
        Assert.All(library.soundGroups.Where(g => g.GrpupID is "SFX_Coin" or "MonsterKilling" or "ShieldHit" or "Star"),
            g => Assert.InRange(g.group.Length, 2, 3));
        var music = audio.GetComponent<MusicManager>()!;
        var tracks = new[] { music.CardOneBGMusic, music.CardTwoBGMusic, music.CardThreeBGMusic, music.heartBeatBgMusic, music.LevelCompleteBGMusic, music.LevelFailedBGMusic };
        // Six distinct tracks remain only if none is missing and no two fields share a clip.
        Assert.Equal(6, tracks.Where(t => t != null).Distinct().Count());

        runtime.Step(1);
        // Single also fails on a second start, so the first frame must begin this track and
        // nothing else.
        Assert.Same(music.CardOneBGMusic, output.Plays.Single().Clip);
    }

    [Fact]
    public void ASheetNamingAnUnknownRecipeIsRejectedWithTheName()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, """{ "groups": [ { "name": "Star", "recipe": "kazoo", "variants": 2 } ] }""");
            // The error has to come from loading the sheet, before any sound is made, and its
            // message must name the unknown recipe so the faulty entry can be found.
            var e = Assert.Throws<InvalidDataException>(() => SoundSheet.Load(path));
            Assert.Contains("kazoo", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
