using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Prompts;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Game.Session;

/// <summary>Counts the game's openings and hands the count to the rate prompt.</summary>
public sealed class GameManager : Component
{
    public const string OpenCounterKey = "gameOpenCounter";

    /// <summary>The scene's rate-prompt package; none when the scene carries no prompt.</summary>
    public IRatePrompt? ratePrompt;

    protected override void FirstFrame() => Init();

    public void Init()
    {
        int opened = Preferences.GetInt(OpenCounterKey, 0) + 1;
        // Not flushed here: the store is written with the session's next save.
        Preferences.SetInt(OpenCounterKey, opened);
        ratePrompt?.SetOpenCount(opened);
    }
}
