using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;
using Swipeblade.Game.Tests.Ui;

namespace Swipeblade.Game.Tests.Stats;

/// <summary>
/// The booted game (a <see cref="MenuRig"/>) playing real levels whose courses are short and empty: the
/// test puts the monsters in the hero's way itself and cuts them with real swipes of the pointer, so
/// what a run did is known exactly.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    public const float Goal = 36;

    public PlayRig(PlayerData? stored = null, PreferenceStore? store = null) => Menu = new MenuRig(stored ?? MenuRig.Record(furthest: 10), store);

    public MenuRig Menu { get; }
    public PlaySessionManager Session => Menu.Session;
    public PlayerStats Stats => Session.stats;
    public string Scene => Menu.Scene;
    public SceneObject Hero => SceneObject.FindWithTag(Tags.Player)!;

    /// <summary>Loads the level scene of <paramref name="level"/> with a short course and no monsters of its own.</summary>
    public void Start(int level)
    {
        Session.CurrentLevel = level;
        Session.CurrentCard = LevelCatalog.CardOf(level);
        var data = Session.levelCatalog.GetLevel(level)!;
        data.goalPosition = Goal;
        data.airEnemyTypeOne = data.airEnemyTypeTwo = data.airEnemyTypeThree = data.airEnemyTypeFour = null;
        data.groundEnemyTypeOne = data.groundEnemyTypeTwo = data.airEnemy = data.groundEnemy = null;
        data.rangedEnemies = [];
        Session.playerData.bladeDamage = 10;
        Menu.Runtime.Scenes.LoadNow("level");
        Menu.Runtime.Step(2);
    }

    /// <summary>Runs until the hero has come to <paramref name="x"/>.</summary>
    public void RunTo(float x)
    {
        for (int i = 0; i < 3000 && Hero.Transform.Position.X < x; i++) Menu.Runtime.Step(1);
        Assert.True(Hero.Transform.Position.X >= x, $"the hero stopped at {Hero.Transform.Position.X}");
    }

    /// <summary>Bats standing still in a row ahead of the hero, in the open sky right of the HUD's buttons.</summary>
    public List<EnemyDeath> BatsAhead(int count)
    {
        var hero = Hero.Transform.Position;
        var bats = new List<EnemyDeath>();
        for (int i = 0; i < count; i++)
        {
            var bat = GameTemplates.Registry.Get("Bat").Create(null, new Vector2(hero.X + 5 + i * 1.6f, 1.5f)).GetComponent<EnemyDeath>()!;
            if (bat.GetComponent<AirEnemyMovement>() is { } movement) movement.IsEnabled = false;
            if (bat.GetComponent<Body>() is { } body) body.Velocity = Vector2.Zero;
            bats.Add(bat);
        }
        return bats;
    }

    /// <summary>One swipe of the pointer along the row of <paramref name="bats"/>, from before the first to past the last.</summary>
    public void SwipeThrough(IReadOnlyList<EnemyDeath> bats)
    {
        var camera = Menu.Runtime.MainCamera!;
        var from = camera.WorldToScreen(bats[0].Transform.Position - new Vector2(1.5f, 0));
        var to = camera.WorldToScreen(bats[^1].Transform.Position + new Vector2(3f, 0));
        int frame = Menu.Runtime.Clock.FrameCount;
        Menu.Input.PointerDown(frame, from).Drag(frame + 1, from, to, 8).PointerUp(frame + 11);
        Menu.Runtime.Step(14);
    }

    /// <summary>Plays <paramref name="level"/> to its goal: <paramref name="bats"/> bats cut in one swipe on the
    /// way, and <paramref name="during"/> done once the hero is under way.</summary>
    public void Win(int level, int bats = 0, Action? during = null)
    {
        Start(level);
        RunTo(4);
        if (bats > 0) SwipeThrough(BatsAhead(bats));
        during?.Invoke();
        UntilLevelEnd();
    }

    /// <summary>Presses the HUD's button under the object <paramref name="name"/> (its key: S for the shield, T for the tornado).</summary>
    public void PressHud(string name)
    {
        var button = SceneObject.Find(name)!.GetComponentInChildren<Swipeblade.Engine.Ui.Button>()!;
        Assert.True(button.IsActiveAndEnabled && button.Interactable, $"{name} cannot be pressed");
        button.Click();
        Menu.Runtime.Step(2);
    }

    /// <summary>Runs until the level-end screen has come up and its tally has finished.</summary>
    public void UntilLevelEnd()
    {
        for (int i = 0; i < 3000 && Scene != "LevelEnd"; i++) Menu.Runtime.Step(1);
        Assert.Equal("LevelEnd", Scene);
        Menu.Runtime.Step(240);
    }

    public void Dispose() => Menu.Dispose();
}
