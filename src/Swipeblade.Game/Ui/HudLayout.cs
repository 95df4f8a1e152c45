using System.Numerics;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>
/// Where the HUD's pieces sit, in canvas reference coordinates (1920×1080, y up, origin bottom-left).
/// The HUD places its widgets here and the effects that fly toward a widget (coins to the counter) aim
/// here, so both agree without looking each other up.
/// </summary>
public static class HudLayout
{
    public const float ReferenceWidth = Canvas.ReferenceWidth;
    public const float ReferenceHeight = Canvas.ReferenceHeight;

    /// <summary>The corner the coin counter hangs from: the top-left of the canvas.</summary>
    public static readonly Vector2 CoinCounterAnchor = new(0, 1);

    /// <summary>The centre of the coin counter's icon, from <see cref="CoinCounterAnchor"/>.</summary>
    public static readonly Vector2 CoinCounterOffset = new(90, -90);

    /// <summary>The centre of the coin counter's icon on the canvas: the point collected coins fly to.</summary>
    public static readonly Vector2 CoinCounter = CoinCounterAnchor * new Vector2(ReferenceWidth, ReferenceHeight) + CoinCounterOffset;

    /// <summary>The size of the coin counter's icon.</summary>
    public static readonly Vector2 CoinCounterIconSize = new(96, 96);
}
