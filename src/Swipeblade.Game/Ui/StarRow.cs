using System.Collections;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// Three star images that light up one after the other, <see cref="delay"/> seconds apart, for the
/// stars stored for the level just played. Each star starts its routine, which lights it, waits and
/// then starts the next one while a flag says that star is still to be shown.
/// </summary>
public abstract class StarRow : Component
{
    public float delay = 1f;

    protected bool showTwoStar;
    protected bool showThreeStar;

    protected abstract Image? First { get; }
    protected abstract Image? Second { get; }
    protected abstract Image? Third { get; }

    /// <summary>Lights one star: its size, picture and whatever goes with it.</summary>
    protected abstract void Animate(Image image);

    /// <summary>The stored stars of the level just played (the session has already moved on to the next).</summary>
    protected static int StoredStarsOfLevelJustPlayed()
    {
        var session = PlaySessionManager.Instance;
        if (session == null) return 0;
        var stars = session.playerData.data.starCount;
        int index = session.CurrentLevel - 1;
        return index >= 0 && index < stars.Length ? stars[index] : 0;
    }

    protected void BeginFirstStar() => StartRoutine(FirstStar());

    private IEnumerator FirstStar()
    {
        if (First != null) Animate(First);
        yield return Wait.Seconds(delay);
        if (showTwoStar || showThreeStar) StartRoutine(SecondStar());
    }

    private IEnumerator SecondStar()
    {
        if (Second != null) Animate(Second);
        yield return Wait.Seconds(delay);
        showTwoStar = false;
        if (showThreeStar) StartRoutine(ThirdStar());
    }

    private IEnumerator ThirdStar()
    {
        if (Third != null) Animate(Third);
        yield return Wait.Seconds(delay);
        showThreeStar = false;
    }
}
