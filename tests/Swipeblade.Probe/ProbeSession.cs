using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Templates;
using Swipeblade.Game;
using Swipeblade.Game.Session;

namespace Swipeblade.Probe;

/// <summary>
/// The game's session on a data folder, set up as the first scene sets it up (the first-run record,
/// the shipped level catalog, load at enable), without a window or sound: what the child process runs.
/// </summary>
public sealed class ProbeSession : IDisposable
{
    private readonly DataFolderLock folderLock;

    private ProbeSession(DataFolderLock folderLock, Runtime runtime, PlaySessionManager session)
    {
        this.folderLock = folderLock;
        Runtime = runtime;
        Session = session;
    }

    public Runtime Runtime { get; }
    public PlaySessionManager Session { get; }

    /// <summary>Null when another process holds the folder.</summary>
    public static ProbeSession? Open(string folder, LevelCatalog catalog)
    {
        var held = DataFolderLock.TryAcquire(folder);
        if (held == null) return null;
        var runtime = new Runtime(PreferenceStore.Open(folder));
        return new ProbeSession(held, runtime, CreateSession(catalog));
    }

    /// <summary>A session created the way the preloader creates it: fields set before its created and
    /// enabled steps run.</summary>
    public static PlaySessionManager CreateSession(LevelCatalog catalog)
    {
        PlaySessionManager? session = null;
        new Template("PlaySessionManager", root =>
        {
            session = root.AddComponent<PlaySessionManager>();
            session.levelCatalog = catalog;
            session.playerData = new PlayerData { furThestLevelAchieved = 1, bladeDamage = 1, shieldHp = 5, tornadoCount = 3 };
        }).Create();
        return session!;
    }

    /// <summary>The shipped catalog, read once per process.</summary>
    public static LevelCatalog ShippedCatalog => shipped ??= GameAssets.LoadLevels();

    private static LevelCatalog? shipped;

    public void Dispose()
    {
        Runtime.Dispose();
        folderLock.Dispose();
    }
}
