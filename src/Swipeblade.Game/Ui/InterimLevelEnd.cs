using System.Collections;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The level-end screen's stand-in until the full screen (stars, rewards, the menu buttons) is built:
/// it says how the level went and, on a tap or after a few seconds, plays on — the next level after a
/// win (the session has already moved on), the same level again after a loss.
/// </summary>
public sealed class InterimLevelEnd : Component
{
    public Text? title;
    public Text? detail;
    public float continueAfter = 4f;

    private bool leaving;

    protected override void FirstFrame()
    {
        var session = PlaySessionManager.Instance;
        if (session == null) return;
        bool won = session.mostRecentEndSuccess;
        int played = won ? (session.gameComplete ? session.levelCatalog.Length - 1 : session.CurrentLevel - 1) : session.CurrentLevel;
        if (title != null) title.Value = session.gameComplete ? "Game complete!" : won ? "Level complete" : "Level failed";
        if (detail != null)
        {
            var stars = session.playerData.data.starCount;
            int earned = played >= 0 && played < stars.Length ? stars[played] : 0;
            detail.Value = won
                ? $"Level {played}   stars {earned}/3   coins {session.playerData.coinAmount}"
                : $"Level {played}: the hero fell. Tap to try again";
        }
        StartRoutine(ContinueLater());
    }

    protected override void EachFrame()
    {
        if (Pointer.WentUp || Keyboard.WentDown(Key.Enter) || Keyboard.WentDown(Key.Space)) Continue();
    }

    private IEnumerator ContinueLater()
    {
        yield return Wait.RealSeconds(continueAfter);
        Continue();
    }

    private void Continue()
    {
        if (leaving) return;
        leaving = true;
        // Without the card selection in between, the next level is played in its own card's look.
        if (PlaySessionManager.Instance is { } session) session.CurrentCard = LevelCatalog.CardOf(session.CurrentLevel);
        SceneLoader.LoadScene(SceneName.Level);
    }
}
