using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Shop;
using Swipeblade.Game.Tests.Session;

namespace Swipeblade.Game.Tests.Shop;

public class DailyRewardTests
{
    /// <summary>A clock two hours ahead of UTC, so a local day and a UTC day differ around midnight.</summary>
    private sealed class PlayersClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("Player", TimeSpan.FromHours(2), "Player", "Player");
    }

    private static readonly TimeSpan Offset = TimeSpan.FromHours(2);

    private static Runtime OpenShop(PreferenceStore store, PlayersClock clock)
    {
        var runtime = new Runtime(store) { WallClock = clock };
        Assert.True(GameScenes.Boot(runtime, SceneNames.ShopMenu));
        runtime.Step(2);
        return runtime;
    }

    private static Button Claim => SceneObject.Find("Canvas")!.FindChild("ClaimReward/Claim")!.GetComponent<Button>()!;

    private static string Label => Claim.SceneObject.FindChild("Label")!.GetComponent<Text>()!.Value;

    [Fact]
    public void OneStoneALocalCalendarDayAndTheButtonSaysWhenTheNextComes()
    {
        var store = PreferenceStore.InMemory();
        SessionFixture.Store(store, SessionFixture.Record(4, coins: 0, stones: 0));
        var clock = new PlayersClock(new DateTimeOffset(2026, 12, 26, 10, 0, 0, Offset));
        var runtime = OpenShop(store, clock);
        Assert.Equal(("Claim", true), (Label, Claim.Interactable));

        Claim.Click();
        runtime.Step(2);
        Claim.Click();
        Claim.GetComponent<ClaimRewardButton>()!.ClaimReward();
        runtime.Step(2);

        var stored = SessionFixture.Stored(store);
        Assert.Equal(1, stored.stoneAmount);
        Assert.Equal(("14h 00m", false), (Label, Claim.Interactable));
        Assert.Equal(ClaimRewardButton.WaitingText, SceneObject.Find("Canvas")!.FindChild("ClaimReward/Text")!.GetComponent<Text>()!.Value);
        // The day is a preference of its own; the save record is as it always was.
        Assert.Equal("2026-12-26", store.GetString(ClaimRewardButton.ClaimDateKey));
        Assert.DoesNotContain("2026", store.GetString(PlaySessionManager.SaveKey));

        // Another visit the same day: still taken, and the counting goes on.
        runtime.Dispose();
        clock.Now = new DateTimeOffset(2026, 12, 26, 23, 59, 30, Offset);
        runtime = OpenShop(store, clock);
        Assert.Equal(("0h 01m", false), (Label, Claim.Interactable));

        // Just past local midnight (still the 26th in UTC) the next stone is there.
        clock.Now = new DateTimeOffset(2026, 12, 27, 0, 0, 10, Offset);
        runtime.Step(1);
        Assert.Equal(("Claim", true), (Label, Claim.Interactable));
        Claim.Click();
        runtime.Step(2);
        Assert.Equal(2, SessionFixture.Stored(store).stoneAmount);
        Assert.False(Claim.Interactable);
        runtime.Dispose();
    }
}
