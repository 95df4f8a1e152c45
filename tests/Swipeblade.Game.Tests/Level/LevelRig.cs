using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Level;

/// <summary>
/// A runtime with physics and a session whose current level (index 1) is <see cref="Level"/>, on the
/// card given. Templates made by <see cref="Thing"/> count how often their copies are switched on.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    public readonly Runtime Runtime;
    public readonly PlaySessionManager Session;
    public readonly LevelData Level;
    public readonly Dictionary<string, int> Activations = new();

    public LevelRig(int card = 1)
    {
        Runtime = new Runtime();
        Runtime.AddModule(new PhysicsModule());
        Session = new SceneObject("PlaySessionManager").AddComponent<PlaySessionManager>();
        Level = new LevelData { goalPosition = 100, airSpawnRate = 1, mushroomSpawnRate = 3 };
        EveryKind();
        Session.levelCatalog = new LevelCatalog(new LevelData(), Level) { coinPickupTemplate = Thing("Coin") };
        Session.CurrentLevel = 1;
        Session.CurrentCard = card;
    }

    /// <summary>Every pooled kind set; a test changes the level before it makes the level manager, which
    /// copies the templates at its creation.</summary>
    private void EveryKind()
    {
        Level.airEnemyTypeOne = Thing("Air1");
        Level.airEnemyTypeTwo = Thing("Air2");
        Level.airEnemyTypeThree = Thing("Air3");
        Level.airEnemyTypeFour = Thing("Air4");
        Level.groundEnemyTypeOne = Thing("Ground1");
        Level.groundEnemyTypeTwo = Thing("Ground2");
        Level.mushroomClusterOne = Thing("Cluster1");
        Level.mushroomClusterTwo = Thing("Cluster2");
        Level.airEnemy = Thing("AirBehind");
        Level.groundEnemy = Thing("GroundBehind");
    }

    /// <summary>A level manager as the scene makes it, the level started.</summary>
    public LevelManager StartedManager(Action<LevelManager>? configure = null)
    {
        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        configure?.Invoke(manager);
        LevelManager.StartLevel(Level);
        return manager;
    }

    public Template Thing(string name) => new(name, root => root.AddComponent(new Tally(Activations, name)));

    /// <summary>Activations of the template's copies, the first one inside the pool's fill included.</summary>
    public int Switched(string name) => Activations.TryGetValue(name, out int n) ? n : 0;

    public void Dispose() => Runtime.Dispose();

    private sealed class Tally(Dictionary<string, int> counts, string name) : Component
    {
        protected override void Enabled() => counts[name] = counts.GetValueOrDefault(name) + 1;
    }
}
