using Swipeblade.Game.Content;
using Swipeblade.Game.Services;
using Swipeblade.Game.Session;

namespace Swipeblade.Game;

/// <summary>Where the data assets (assets/*.json) are read from, and the level catalog read from there.</summary>
public static class GameAssets
{
    public const string LevelsFile = "levels.json";

    private static ServiceSettings? services;

    /// <summary>The assets folder beside the program; tests point it elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The catalog of the last <see cref="LoadLevels"/>; a boot loads a fresh one, so run-time
    /// counters kept in the levels start from the file's values.</summary>
    public static LevelCatalog? Levels { get; private set; }

    public static string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>Reads and checks the level catalog; an <see cref="InvalidDataException"/> names what is wrong.</summary>
    public static LevelCatalog LoadLevels()
    {
        Levels = LevelCatalogLoader.Load(PathOf(LevelsFile), GameTemplates.Registry);
        return Levels;
    }

    /// <summary>The service settings, read (and checked) on first use unless a boot read them already.</summary>
    public static ServiceSettings Services => services ?? LoadServices();

    /// <summary>Reads and checks assets/services.json; an <see cref="InvalidDataException"/> names what is wrong.</summary>
    public static ServiceSettings LoadServices()
    {
        services = ServiceSettings.Load(PathOf(ServiceSettings.FileName));
        return services;
    }
}
