using Swipeblade.Engine.Hosting;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Content;
using Swipeblade.Game.Content.Sound;
using Swipeblade.Game.Level;
using Swipeblade.Game.Services;
using Swipeblade.Game.Session;

namespace Swipeblade.Game;

/// <summary>Where the data assets (assets/*.json) are read from, and the assets read from there.</summary>
public static class GameAssets
{
    public const string LevelsFile = "levels.json";
    public const string PropsFile = "props.json";

    private static readonly string shipped = Path.Combine(AppContext.BaseDirectory, "assets");
    private static readonly AsyncLocal<string?> folder = new();
    // What a run (runtime) read: each boot reads its own.
    private static readonly RuntimeLocal<ServiceSettings> services = new();
    private static readonly RuntimeLocal<LevelCatalog> levels = new();
    private static readonly RuntimeLocal<PropsContainer> props = new();
    private static readonly RuntimeLocal<SoundSheet> sounds = new();

    /// <summary>The assets folder beside the program; a test points it elsewhere for the code it runs
    /// (its thread and what that starts).</summary>
    public static string Folder
    {
        get => folder.Value ?? shipped;
        set => folder.Value = value;
    }

    /// <summary>The catalog of the last <see cref="LoadLevels"/> of this run; a boot loads a fresh one, so
    /// run-time counters kept in the levels start from the file's values.</summary>
    public static LevelCatalog? Levels { get => levels.Value; private set => levels.Value = value; }

    /// <summary>The props of the last <see cref="LoadProps"/>.</summary>
    public static PropsContainer? Props { get => props.Value; private set => props.Value = value; }

    /// <summary>The sound sheet of the last <see cref="LoadSounds"/>.</summary>
    public static SoundSheet? Sounds { get => sounds.Value; private set => sounds.Value = value; }

    public static string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>Reads and checks every data asset, so that a bad one stops the start, not a level; an
    /// <see cref="InvalidDataException"/> names the file, the entry and the field. The enemy data is read
    /// with the templates it names, when the level catalog first asks for them.</summary>
    public static void LoadAll()
    {
        LoadLevels();
        LoadProps();
        LoadSounds();
        LoadServices();
    }

    /// <summary>Reads and checks the level catalog; an <see cref="InvalidDataException"/> names what is wrong.</summary>
    public static LevelCatalog LoadLevels()
    {
        Levels = LevelCatalogLoader.Load(PathOf(LevelsFile), GameTemplates.Registry);
        return Levels;
    }

    public static PropsContainer LoadProps()
    {
        var path = PathOf(PropsFile);
        Props = PropsContainer.FromJson(AssetFile.ReadText("props", path), GameTemplates.Registry, LevelTemplates.PropNames, path);
        return Props;
    }

    public static SoundSheet LoadSounds()
    {
        var path = PathOf(AudioBootstrap.SoundsFile);
        var sheet = SoundSheet.Load(path);
        AudioBootstrap.CheckGroups(sheet, path);
        AudioBootstrap.CheckMusicFields(sheet, path);
        Sounds = sheet;
        return Sounds;
    }

    /// <summary>The service settings, read (and checked) on first use unless a boot read them already.</summary>
    public static ServiceSettings Services => services.Value ?? LoadServices();

    /// <summary>Reads and checks assets/services.json; an <see cref="InvalidDataException"/> names what is wrong.</summary>
    public static ServiceSettings LoadServices()
    {
        var read = ServiceSettings.Load(PathOf(ServiceSettings.FileName));
        services.Value = read;
        return read;
    }
}
