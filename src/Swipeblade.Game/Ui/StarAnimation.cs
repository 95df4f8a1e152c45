using System.Numerics;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Tweens;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The level-end stars: each one drops in large, shrinks to its place with the "Star" sound and a
/// sparkle. It sits inside the star holder that only a completed level shows, so it never reads the
/// stars of the non-existent level before level 0.
/// </summary>
public sealed class StarAnimation : StarRow
{
    public static readonly Vector2 StartSize = new(200, 200);
    public static readonly Vector2 EndSize = new(100, 100);
    public const float ShrinkTime = 0.5f;

    public Image? firstStarImage;
    public Image? secondStarImage;
    public Image? thirdStarImage;
    public Sprite? fullStar;

    protected override Image? First => firstStarImage;
    protected override Image? Second => secondStarImage;
    protected override Image? Third => thirdStarImage;

    protected override void FirstFrame()
    {
        string line;
        switch (StoredStarsOfLevelJustPlayed())
        {
            case 1:
                (showTwoStar, showThreeStar, line) = (false, false, "Showing 1 Star");
                break;
            case 2:
                (showTwoStar, showThreeStar, line) = (true, false, "Showing 2 Star");
                break;
            case 3:
                (showTwoStar, showThreeStar, line) = (true, true, "Showing 3 Star");
                break;
            default:
                Log.Info("Something Went Wrong !!");
                (showTwoStar, showThreeStar, line) = (false, false, "Showing 1 Star");
                break;
        }
        BeginFirstStar();
        Log.Info(line);
    }

    protected override void Animate(Image image)
    {
        if (image.RectTransform is { } rect)
        {
            rect.Size = StartSize;
            image.Sprite = fullStar;
            Tweens.SizeTo(rect, EndSize, ShrinkTime, snapping: false);
        }
        else
        {
            image.Sprite = fullStar;
        }
        AudioManager.Instance?.PlaySound(SoundNames.Star, Vector2.Zero);
        if (PlaySessionManager.Instance?.levelCatalog.uiStarFx is { } fx)
            fx.Create(image.SceneObject, image.Transform.Position, 0);
    }
}
