using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>The HUD's "Level N" under the course bar: the level being played, read as the level comes up.</summary>
public sealed class LevelNumberDisplay : Component
{
    public static string TextFor(int level) => $"Level {level}";

    protected override void Enabled()
    {
        if (GetComponent<Text>() is { } text && PlaySessionManager.Instance is { } session) text.Value = TextFor(session.CurrentLevel);
    }
}
