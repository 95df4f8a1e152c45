using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Platform;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Services;

/// <summary>
/// The box that asks for a rating: a row of star buttons, a rate-now button that opens the store page,
/// a later button and a no-thanks button. It is a plain object on the registry's object, active while shown.
/// </summary>
public sealed class RateBox : Component
{
    public Button[] starButtons = [];
    public Button? rateButton;
    public Button? laterButton;
    public Button? noThanksButton;

    /// <summary>The number of stars chosen.</summary>
    public int rating;

    protected override void FirstFrame()
    {
        if (rating <= 0 && rateButton != null) rateButton.Interactable = false;
    }

    /// <summary>The back key (Esc, or B on a pad) answers "later". After the frame, so the screen under
    /// the box still sees it open in this frame and leaves the key alone.</summary>
    protected override void AfterFrame()
    {
        if (Navigation.BackWentDown(Runtime)) RateLater();
    }

    /// <summary>Lights the first <paramref name="rate"/> stars; a rate outside the row is held to it.</summary>
    public void RateApplication(int rate)
    {
        rate = Math.Clamp(rate, 0, starButtons.Length);
        rating = rate;
        if (rate >= 1 && rateButton != null) rateButton.Interactable = true;
        for (int i = 0; i < starButtons.Length; i++)
        {
            if (starButtons[i] is not { } star) continue;
            foreach (var child in star.SceneObject.Children) child.SetActive(i < rate);
        }
    }

    public void RateNow()
    {
        Runtime.UrlOpening.Open(GameAssets.Services.StorePage);
        if (ServiceManager.Rating is { } service) service.isRated = true;
        Preferences.SetInt(RatingService.IsAppRatedKey, 1);
        SceneObject.SetActive(false);
    }

    /// <summary>Closes the box; the countdown was already started again when it opened.</summary>
    public void RateLater() => SceneObject.SetActive(false);

    /// <summary>Keeps the box away for this run only: nothing is stored.</summary>
    public void NoThanks()
    {
        if (ServiceManager.Rating is { } service) service.isRated = true;
        SceneObject.SetActive(false);
    }
}
