using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Content.Sound;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Audio;

/// <summary>Builds the long-lived audio object of the first scene: the sound library filled from the
/// sounds asset, the audio manager and the music selector with its six tracks (all made on a worker).</summary>
public static class AudioBootstrap
{
    public const string SoundsFile = "sounds.json";
    public const string ObjectName = "AudioManager";

    /// <summary>Builds the object from the sounds asset read at boot (or read now, outside a boot).</summary>
    public static SceneObject CreateAudioObject() => CreateAudioObject(GameAssets.Sounds ?? GameAssets.LoadSounds());

    /// <summary>Refuses a sheet without a group for one of the sounds the game plays (<see cref="SoundNames"/>).</summary>
    public static void CheckGroups(SoundSheet sheet, string source)
    {
        foreach (var name in SoundNames.All)
            if (!sheet.groups.Any(g => g.name == name))
                throw AssetFile.Fault("Sounds", source, "the sheet", nameof(SoundSheet.groups),
                    $"has no group \"{name}\", a sound the game plays");
    }

    /// <summary>Refuses a sheet whose music names neither a card's track nor a field the music selector has.</summary>
    public static void CheckMusicFields(SoundSheet sheet, string source)
    {
        var known = musicFields.Keys.Concat(CardTracks).ToList();
        for (int i = 0; i < sheet.music.Length; i++)
            if (!known.Contains(sheet.music[i].field))
                throw AssetFile.Fault("Sounds", source, $"music entry {i}", nameof(SoundSheetTrack.field),
                    $"names no music field \"{sheet.music[i].field}\" (known: {string.Join(", ", known)})");
    }

    /// <summary>The music entries the cards name.</summary>
    private static IEnumerable<string> CardTracks => CardTable.Cards.Where(c => c.MusicTrack != null).Select(c => c.MusicTrack!);

    public static SceneObject CreateAudioObject(SoundSheet sheet)
    {
        CheckMusicFields(sheet, SoundsFile);
        var groups = sheet.groups.Select(g => new SoundGroup
        {
            GrpupID = g.name,
            group = Enumerable.Range(0, g.variants).Select(v => SoundRecipes.Later(g.recipe, v, g.volume, $"{g.name} {v + 1}")).ToArray(),
        }).ToArray();
        var tracks = sheet.music.ToDictionary(t => t.field, t => SoundRecipes.Later(t.recipe, t.volume, t.field));
        // The sounds are made while the game runs, the short effects first: the first frame needs none
        // of them, and one wanted before its turn is made at once by whoever plays it.
        SoundRecipes.MakeAhead(groups.SelectMany(g => g.group).Concat(tracks.Values));

        return new Template(ObjectName, root =>
        {
            root.AddComponent<SoundLibrary>().soundGroups = groups;
            root.AddComponent<AudioManager>();
            root.AddComponent<ButtonClickSound>();
            var music = root.AddComponent<MusicManager>();
            foreach (var (field, clip) in tracks)
                if (musicFields.TryGetValue(field, out var set)) set(music, clip);
            music.cardMusic = CardTable.Each<AudioClip?>(card => card.MusicTrack != null && tracks.TryGetValue(card.MusicTrack, out var clip) ? clip : null);
        }).Create();
    }

    private static readonly Dictionary<string, Action<MusicManager, AudioClip>> musicFields = new()
    {
        [nameof(MusicManager.heartBeatBgMusic)] = (m, c) => m.heartBeatBgMusic = c,
        [nameof(MusicManager.LevelCompleteBGMusic)] = (m, c) => m.LevelCompleteBGMusic = c,
        [nameof(MusicManager.LevelFailedBGMusic)] = (m, c) => m.LevelFailedBGMusic = c,
    };
}
