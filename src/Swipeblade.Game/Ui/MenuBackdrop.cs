using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Game.Ui;

/// <summary>Moves the menu camera steadily to the right, so a zone's backdrop rows drift past behind
/// the menu as they do behind a running hero.</summary>
public sealed class MenuBackdrop : Component
{
    /// <summary>World units per second.</summary>
    public float speed = 1.5f;

    protected override void EachFrame() =>
        Transform.Position += new Vector2(speed * GameTime.UnscaledDeltaTime, 0);
}
