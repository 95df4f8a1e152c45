/*
 * Checks that the service registry publishes its services once and that a second registry gives
 * way to the first. ServicesRig builds the registry object over a store holding a reminder count,
 * and that count shows how often the rating service has started.
 */
using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Services;

namespace Swipeblade.Game.Tests.Services;

public class ServiceManagerTests
{
    [Fact]
    public void TheRegistryPublishesItsOwnServicesAndStartsTheRatingServiceFirst()
    {
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: 5));
        var manager = ServiceManager.Instance!;
        Assert.Same(rig.Object.GetComponent<RatingService>(), ServiceManager.Rating);
        Assert.Same(rig.Object.GetComponent<AdService>(), ServiceManager.ads);
        Assert.Equal<IService>([ServiceManager.Rating!, ServiceManager.ads!], manager.serviceManagers);
        // One start takes the stored 5 down to 4.
        Assert.Equal(4, rig.Store.GetInt("remindRating"));
        Assert.Equal(ServiceManager.ads!.gameID, AdNetwork.Ensure(rig.Runtime).GameId);
        Assert.True(rig.Object.IsKept);
    }

    [Fact]
    public void ACopyBroughtByALaterSceneDestroysItselfAndLeavesTheFirstUntouched()
    {
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: 5));
        var manager = ServiceManager.Instance;
        var rating = ServiceManager.Rating;

        var copy = ServicesRig.Build();
        // The copy needs a frame before it is gone.
        rig.Runtime.Step(1);

        Assert.True(copy.IsDestroyed);
        Assert.Same(manager, ServiceManager.Instance);
        Assert.Same(rating, ServiceManager.Rating);
        // Still 4, not 3: the copy did not start a rating service of its own.
        Assert.Equal(4, rig.Store.GetInt("remindRating"));
        Assert.Single(SceneObject.FindAll<ServiceManager>());
    }
}
