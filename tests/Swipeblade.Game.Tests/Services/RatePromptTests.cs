/*
 * Checks the rate prompt, which decides by the number of times the game was opened, and the events
 * it reports. Most tests take the prompt from a ServicesRig, drive it with SetOpenCount and its
 * answer methods, and then read the store and the analytics log. Two tests boot the real scenes
 * instead, to show that the open count travels from the stored counter to the prompt. The prompt
 * shares the stored keys remindRating and isAppRated with the rating service, so an answer here
 * also affects the rate box.
 */
using System.Text.Json;
using Swipeblade.Engine.Analytics;
using Swipeblade.Engine.Prompts;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Services;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Services;

public class RatePromptTests
{
    /// <summary>
    /// Inactive objects are included because the prompt has to be found while it is hidden.
    /// </summary>
    private static RatePrompt Prompt(ServicesRig rig) => rig.Object.GetComponentInChildren<RatePrompt>(includeInactive: true)!;

    /// <summary>
    /// Turns each logged line into the event's name and its value, relying on the one parameter
    /// having the same name as the event. ToString gives plain text for a number and for a string
    /// alike, so a rating of 3 reads as "3". Both strings are taken out before the document is
    /// disposed.
    /// </summary>
    private static List<(string Event, string Value)> Events(ServicesRig rig) =>
        AnalyticsLog.Ensure(rig.Runtime).Recent.Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            var name = json.RootElement.GetProperty("event").GetString()!;
            return (name, json.RootElement.GetProperty("parameters").GetProperty(name).ToString());
        }).ToList();

    [Fact]
    public void ThePackageShowsOnceTheOpenCountReachesItsShowing()
    {
        using var rig = new ServicesRig();
        var prompt = Prompt(rig);
        // One below the limit and then the limit itself, so an error of one in the comparison
        // fails either way.
        prompt.SetOpenCount(prompt.FirstShowingAtOpen - 1);
        Assert.False(prompt.IsShowing);
        prompt.SetOpenCount(prompt.FirstShowingAtOpen);
        Assert.True(prompt.IsShowing);
    }

    [Fact]
    public void RatingLaterRaisesTheReminderByTheIntervalAndReportsIt()
    {
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: 5));
        var prompt = Prompt(rig);
        prompt.SetOpenCount(9);
        prompt.RateLater();

        Assert.False(prompt.IsShowing);
        // The stored 5 became 4 when the rig started, since each launch counts down by one; the
        // interval is added to that 4.
        Assert.Equal(4 + prompt.ReminderInterval, rig.Store.GetInt("remindRating"));
        Assert.Equal([("rate_type", "Rate later")], Events(rig));
        // The wait is counted from the open at which the player put it off: asked at 9, the prompt
        // stays away at 10 and returns at 9 plus the interval.
        prompt.SetOpenCount(10);
        Assert.False(prompt.IsShowing);
        prompt.SetOpenCount(9 + prompt.ReminderInterval);
        Assert.True(prompt.IsShowing);
    }

    [Theory]
    [InlineData(5, "Rated and open Google Play", 1)]
    [InlineData(2, "Rated and send Feedback", 0)]
    [InlineData(4, "Rated and close", 0)]
    public void RatingReportsTheStarsAndTheWayOutAndMarksTheGameRated(int stars, string outcome, int opened)
    {
        using var rig = new ServicesRig();
        var opener = new RateBoxTests.RecordingOpener();
        rig.Runtime.UrlOpening.Opener = opener;
        var prompt = Prompt(rig);
        prompt.SetOpenCount(prompt.FirstShowingAtOpen);
        prompt.ChooseStars(stars);
        // The expected outcome also picks the button to press; a text that matches neither
        // constant falls through to CloseRated. Only the store way may open an address.
        if (outcome == RatePrompt.RatedAndOpenStoreOutcome) prompt.OpenStore();
        else if (outcome == RatePrompt.RatedAndSendFeedbackOutcome) prompt.SendFeedback();
        else prompt.CloseRated();

        // The order counts: the stars are reported first, then the way out.
        Assert.Equal([("rate_app", stars.ToString()), ("rate_type", outcome)], Events(rig));
        Assert.Equal(1, rig.Store.GetInt("isAppRated"));
        Assert.Equal(opened, opener.Opened.Count);
        // Once the game is rated, a much higher open count does not bring the prompt back.
        prompt.SetOpenCount(100);
        Assert.False(prompt.IsShowing);
    }

    [Fact]
    public void LeavingRatedNeedsAStarChoice()
    {
        using var rig = new ServicesRig();
        var prompt = Prompt(rig);
        prompt.Show();
        // No stars were chosen, so this must do nothing: the prompt stays and no event is sent.
        prompt.CloseRated();
        Assert.True(prompt.IsShowing);
        Assert.Empty(Events(rig));
    }

    [Fact]
    public void AtBootTheOpenCountReachesThePackageAndTheHandOverToTheMenuMayOpenTheRateBox()
    {
        // The launch counts this 1 down to 0, which makes the rate box due when the first scene
        // hands over to the menu.
        var store = ServicesRig.Stored(remindRating: 1);
        store.SetInt(GameManager.OpenCounterKey, 4);
        using var runtime = new Runtime(store);
        Assert.True(GameScenes.Boot(runtime, null));
        runtime.Step(3);

        Assert.True(SceneObject.FindFirst<RatePrompt>()!.IsShowing);
        Assert.True(ServiceManager.Rating!.rateBox!.SceneObject.ActiveInHierarchy);
        // Nobody answered the box here, so it is the opening alone that starts the count again at
        // 3.
        Assert.Equal(3, store.GetInt("remindRating"));
    }

    [Fact]
    public void ALaterVisitToTheFirstSceneTellsTheLivePackage()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(GameManager.OpenCounterKey, 4);
        using var runtime = new Runtime(store);
        Assert.True(GameScenes.Boot(runtime, "Preloader"));
        runtime.Step(3);

        // Single also checks that the visit to the first scene leaves one prompt in existence, not
        // a second one beside it.
        var prompt = Assert.Single(SceneObject.FindAll<RatePrompt>());
        Assert.True(prompt.IsShowing);
    }

    [Fact]
    public void AnalyticsManagerSendsOneEventWithOneParameterEach()
    {
        using var rig = new ServicesRig();
        AnalyticsManager.ReportRateApp(3);
        AnalyticsManager.ReportRateType("Rated and close");
        Assert.Equal([("rate_app", "3"), ("rate_type", "Rated and close")], Events(rig));
    }
}
