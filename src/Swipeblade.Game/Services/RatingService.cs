using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Game.Services;

/// <summary>
/// Counts launches down in the preference store and opens the rate box at the first scene load of a
/// launch on which the count has run out, then starts the count again from three.
/// </summary>
public sealed class RatingService : Component, IService
{
    public const string IsAppRatedKey = "isAppRated";
    public const string RemindRatingKey = "remindRating";

    /// <summary>The launches between two openings of the box.</summary>
    public const int RemindAfterLaunches = 3;

    public RateBox? rateBox;

    /// <summary>Launches left before the box may open; the scene's value is only the start when nothing is stored.</summary>
    public int counToRate;

    /// <summary>True: the box stays closed for the rest of this run.</summary>
    public bool isRated;

    public void Initialize()
    {
        int rated = Preferences.GetInt(IsAppRatedKey, 0);
        isRated = rated == 1;
        if (isRated) return;
        // Subtracting from the smallest int would wrap round to a count that never runs out.
        counToRate = (int)Math.Max((long)Preferences.GetInt(RemindRatingKey, counToRate) - 1, int.MinValue);
        Preferences.SetInt(RemindRatingKey, counToRate);
    }

    /// <summary>A scene load is starting: the moment the box may show.</summary>
    public void PlayClicked()
    {
        if (counToRate > 0 || isRated) return;
        rateBox?.SceneObject.SetActive(true);
        counToRate = RemindAfterLaunches;
        Preferences.SetInt(RemindRatingKey, RemindAfterLaunches);
    }
}
