/*
 * Checks when the rating service opens the rate box, over one launch and over several. Creating a
 * ServicesRig acts as a launch: the stored reminder goes down by one, and a count of zero or less
 * makes the box due. PlayClicked then acts as a load that may open it. Tests spanning launches
 * pass the same store to one rig after another, so only what was stored carries over.
 */
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Services;

namespace Swipeblade.Game.Tests.Services;

public class RatingServiceTests
{
    /// <summary>
    /// A stored 2 goes to 1 and is not due; 1 goes to 0 and is due. A negative count is due as well
    /// and still counts down, from -4 to -5.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(-4, -5, 1)]
    public void EachLaunchCountsDownAndOnlyTheFirstLoadOfADueLaunchOpensTheBox(int stored, int countAfterStart, int openings)
    {
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: stored));
        Assert.Equal(countAfterStart, rig.Rating.counToRate);
        Assert.Equal(countAfterStart, rig.Store.GetInt("remindRating"));

        int opened = 0;
        for (int load = 0; load < 3; load++)
        {
            rig.Rating.PlayClicked();
            if (rig.BoxOpen) opened++;
            // Closes the box after each load, so that an open box on the next pass means a new
            // opening and not the old one still showing.
            rig.Box.RateLater();
        }

        Assert.Equal(openings, opened);
        // An opening sets the stored count to 3; without one it stays where the launch left it.
        Assert.Equal(openings == 1 ? 3 : countAfterStart, rig.Store.GetInt("remindRating"));
    }

    [Fact]
    public void WithNothingStoredTheSceneCountIsTheStart()
    {
        using var rig = new ServicesRig();
        // The first launch already counts, so the stored number is one below the starting count.
        Assert.Equal(ServicesObject.FirstRatingAfterLaunches - 1, rig.Store.GetInt("remindRating"));
    }

    [Fact]
    public void ARatedGameNeitherCountsNorOpensTheBox()
    {
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: 0, isAppRated: 1));
        Assert.True(rig.Rating.isRated);
        rig.Rating.PlayClicked();
        Assert.False(rig.BoxOpen);
        // The count of 0 would be due, but it neither opens the box nor drops to -1.
        Assert.Equal(0, rig.Store.GetInt("remindRating"));
    }

    [Fact]
    public void AnyOtherRatedValueIsNotRated()
    {
        // Only the value 1 means rated; a 2 leaves the service counting as usual.
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: 1, isAppRated: 2));
        Assert.False(rig.Rating.isRated);
        rig.Rating.PlayClicked();
        Assert.True(rig.BoxOpen);
    }

    [Fact]
    public void NoThanksKeepsTheBoxAwayForTheRunOnlyAndTheCountGoesOnFromThree()
    {
        var store = ServicesRig.Stored(remindRating: 1);
        using (var rig = new ServicesRig(store))
        {
            rig.Rating.PlayClicked();
            Assert.True(rig.BoxOpen);
            rig.Box.NoThanks();
            Assert.False(rig.BoxOpen);
            // The service treats the game as rated for the rest of this run, but the mark is not
            // written, so the next launch asks again.
            Assert.True(rig.Rating.isRated);
            Assert.False(store.HasKey("isAppRated"));
        }
        var launches = new List<int>();
        // Opening the box stored 3, so the following launches count 2, 1, 0 and the third opens
        // it.
        for (int launch = 0; launch < 3; launch++)
        {
            using var rig = new ServicesRig(store);
            launches.Add(rig.Rating.counToRate);
            Assert.False(rig.Rating.isRated);
            rig.Rating.PlayClicked();
            Assert.Equal(launch == 2, rig.BoxOpen);
        }
        Assert.Equal([2, 1, 0], launches);
    }

    [Fact]
    public void RateNowStoresRatedSoNoLaterLaunchOpensTheBox()
    {
        var store = ServicesRig.Stored(remindRating: 1);
        using (var rig = new ServicesRig(store))
        {
            rig.Rating.PlayClicked();
            rig.Box.RateApplication(4);
            rig.Box.RateNow();
            Assert.False(rig.BoxOpen);
            Assert.True(rig.Rating.isRated);
        }
        Assert.Equal(1, store.GetInt("isAppRated"));
        using var next = new ServicesRig(store);
        // Puts the stored reminder at a due value, so that the rated mark is what this launch is
        // tested on.
        next.Store.SetInt("remindRating", 0);
        next.Rating.PlayClicked();
        Assert.False(next.BoxOpen);
    }

    [Fact]
    public void TheSmallestStoredCountDoesNotWrapToANeverEndingCount()
    {
        // Subtracting one from the smallest integer would wrap round to the largest, and the box
        // would then not be due for billions of launches.
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: int.MinValue));
        rig.Rating.PlayClicked();
        Assert.True(rig.BoxOpen);
    }
}
