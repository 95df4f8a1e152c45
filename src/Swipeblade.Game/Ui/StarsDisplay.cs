using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Tweens;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>The quiet version of <see cref="StarAnimation"/>: the same chain of stars, without sound or
/// sparkle, and nothing at all for a level with no stored stars.</summary>
public sealed class StarsDisplay : StarRow
{
    public static readonly Vector2 StartSize = new(150, 150);
    public static readonly Vector2 EndSize = new(100, 100);
    public const float ShrinkTime = 0.5f;

    public Sprite? star;
    public Image? star01;
    public Image? star02;
    public Image? star03;

    protected override Image? First => star01;
    protected override Image? Second => star02;
    protected override Image? Third => star03;

    protected override void FirstFrame()
    {
        int count = StoredStarsOfLevelJustPlayed();
        if (count <= 0) return;
        showTwoStar = count >= 2;
        showThreeStar = count >= 3;
        BeginFirstStar();
    }

    protected override void Animate(Image image)
    {
        image.Sprite = star;
        if (image.RectTransform is not { } rect) return;
        rect.Size = StartSize;
        Tweens.SizeTo(rect, EndSize, ShrinkTime, snapping: false);
    }
}
