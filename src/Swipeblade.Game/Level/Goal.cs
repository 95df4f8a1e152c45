using Swipeblade.Game.Combat;
using System.Numerics;
using Swipeblade.Engine.Events;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Level;

/// <summary>
/// The finish line: stands at the level's goal position with the card's end scenery and tells the level
/// that the hero reached it. In the tutorial it stands at x 30 and leads back to the main menu.
/// </summary>
public sealed class Goal : Component
{
    public static readonly EventList<GoalReachedHandler> OnGoalReached = new();

    /// <summary>Where the goal stands in the tutorial, whose course is not in the level data.</summary>
    private const float TutorialGoalPosition = 30;

    /// <summary>The end scenery of each card.</summary>
    public PerCard<Template?> endScenery = new();

    public Template? graveyardEnd { get => endScenery[1]; set => endScenery[1] = value; }
    public Template? warzoneEnd { get => endScenery[2]; set => endScenery[2] = value; }
    public Template? tunnelEnd { get => endScenery[3]; set => endScenery[3] = value; }
    private float position;
    private int currentCardNumber;
    private int tutorialSceneBuildIndex;

    private bool InTutorial => tutorialSceneBuildIndex == (int)SceneName.TutorialLevel;

    protected override void FirstFrame()
    {
        var session = PlaySessionManager.Instance;
        tutorialSceneBuildIndex = SceneDirector.ActiveScene.BuildIndex;
        currentCardNumber = session?.CurrentCard ?? 0;
        CreateLevelEndProps();
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        position = InTutorial ? TutorialGoalPosition : level?.goalPosition ?? Transform.Position.X;
        Transform.Position = new Vector2(position, Transform.Position.Y);
    }

    /// <summary>The card's end scenery, as a child so that it moves with the goal.</summary>
    public void CreateLevelEndProps()
    {
        endScenery[currentCardNumber]?.Create(SceneObject, Transform.Position, 0);
    }

    protected override void TriggerBegan(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Player || OnGoalReached.IsEmpty) return;
        if (!InTutorial)
        {
            OnGoalReached.Handlers?.Invoke();
            return;
        }
        var session = PlaySessionManager.Instance;
        if (session != null && session.playerData.furThestLevelAchieved == 0) session.playerData.furThestLevelAchieved = 1;
        SceneLoader.LoadScene(SceneName.MenuMain);
    }
}
