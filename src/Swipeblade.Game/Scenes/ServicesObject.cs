using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Platform;
using Swipeblade.Engine.Prompts;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Services;

namespace Swipeblade.Game.Scenes;

/// <summary>
/// The service registry's object of the first scene: the registry, the advertising and rating services
/// and the rate box, which rides on this object so that it is there at every scene load.
/// </summary>
public static class ServicesObject
{
    /// <summary>Above every screen, under an ad's overlay.</summary>
    public const int RateBoxSortOrder = 5000;

    /// <summary>Launches before the box first opens when nothing is stored yet.</summary>
    public const int FirstRatingAfterLaunches = 3;

    public static SceneObject Create()
    {
        var settings = GameAssets.Services;
        var root = new SceneObject("ServiceManager");
        root.Runtime.UrlOpening.Allow(settings.StorePage);
        root.AddComponent<ServiceManager>();
        root.AddComponent<AdService>().gameID = settings.gameID;
        var rating = root.AddComponent<RatingService>();
        rating.counToRate = FirstRatingAfterLaunches;
        rating.rateBox = RateBoxPanel(root);
        RatePromptPackage(root, settings.StorePage);
        return root;
    }

    /// <summary>The rate-prompt package that the launch counter tells how often the game was opened; it
    /// rides here so its window outlives the first scene, and its choices go to analytics.</summary>
    private static RatePrompt RatePromptPackage(SceneObject parent, string storePage)
    {
        var prompt = new SceneObject("RatePrompt", parent).AddComponent<RatePrompt>();
        prompt.RatedKey = RatingService.IsAppRatedKey;
        prompt.ReminderKey = RatingService.RemindRatingKey;
        prompt.StoreUrl = storePage;
        prompt.Title = "Enjoying Swipeblade?";
        prompt.PanelSprite = UiArt.Panel;
        prompt.ButtonSprite = UiArt.ButtonFace;
        prompt.StarSprite = UiArt.Star;
        prompt.EmptyStarSprite = UiArt.StarEmpty;
        prompt.Rated += AnalyticsManager.ReportRateApp;
        prompt.Closed += AnalyticsManager.ReportRateType;
        return prompt;
    }

    private static RateBox RateBoxPanel(SceneObject parent)
    {
        var box = new SceneObject("RateBox", parent);
        box.AddComponent<Canvas>().SortOrder = RateBoxSortOrder;
        var rateBox = box.AddComponent<RateBox>();
        box.AddComponent<FocusScope>();

        var shade = UiKit.Rect(box, "Shade", Vector2.Zero, Canvas.ReferenceSize).SceneObject.AddComponent<Image>();
        shade.Color = Color.Black.WithAlpha(0.55f);
        shade.BlocksPointer = true;
        var panel = UiKit.ModalPanel(box, "Panel", Vector2.Zero, new Vector2(1000, 640)).SceneObject;
        UiKit.Label(panel, "Title", "Enjoying Swipeblade?", new Vector2(0, 230), new Vector2(900, 90), 72);
        UiKit.Label(panel, "Message", "Tap the stars and rate us in the store", new Vector2(0, 150), new Vector2(900, 60), 40);

        var stars = new Button[5];
        for (int i = 0; i < stars.Length; i++)
        {
            int number = i + 1;
            var star = UiKit.Rect(panel, "Star " + number, new Vector2((i - 2) * 150, 30), new Vector2(130, 130)).SceneObject;
            star.AddComponent<Image>().Sprite = UiArt.StarEmpty;
            stars[i] = star.AddComponent<Button>();
            stars[i].OnClick.Add(() => rateBox.RateApplication(number));
            // The lit star is the child that the box shows and hides.
            var lit = UiKit.Picture(star, "Lit", UiArt.Star, Vector2.Zero, new Vector2(130, 130));
            lit.RectTransform!.Stretch();
            lit.SceneObject.SetActive(false);
        }
        rateBox.starButtons = stars;
        rateBox.rateButton = UiKit.Button(panel, "RateNow", "Rate now", new Vector2(0, -120), new Vector2(420, 110), Palette.ButtonWarm, rateBox.RateNow);
        rateBox.laterButton = UiKit.Button(panel, "Later", "Later", new Vector2(-220, -250), new Vector2(360, 96), Palette.ButtonCool, rateBox.RateLater);
        rateBox.noThanksButton = UiKit.Button(panel, "NoThanks", "No thanks", new Vector2(220, -250), new Vector2(360, 96), Palette.ButtonDanger, rateBox.NoThanks);
        box.SetActive(false);
        return rateBox;
    }
}
