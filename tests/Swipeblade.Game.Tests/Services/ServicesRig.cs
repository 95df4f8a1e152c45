using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Services;

namespace Swipeblade.Game.Tests.Services;

/// <summary>One launch of the game as far as the services go: a runtime over a store that outlives it,
/// and the registry object of the first scene, built the way the scene builds it.</summary>
internal sealed class ServicesRig : IDisposable
{
    public ServicesRig(PreferenceStore? store = null)
    {
        Store = store ?? PreferenceStore.InMemory();
        Runtime = new Runtime(Store);
        Object = Build();
    }

    public PreferenceStore Store { get; }
    public Runtime Runtime { get; }
    public SceneObject Object { get; }
    public RatingService Rating => ServiceManager.Rating!;
    public RateBox Box => Rating.rateBox!;
    public bool BoxOpen => Box.SceneObject.ActiveInHierarchy;

    /// <summary>The registry object as a scene brings it (fields set before the registry starts).</summary>
    public static SceneObject Build()
    {
        SceneObject? services = null;
        new Template("scene", _ => services = ServicesObject.Create()).Create();
        return services!;
    }

    /// <summary>A store as an earlier run left it.</summary>
    public static PreferenceStore Stored(int? remindRating = null, int? isAppRated = null)
    {
        var store = PreferenceStore.InMemory();
        if (remindRating is int remind) store.SetInt(RatingService.RemindRatingKey, remind);
        if (isAppRated is int rated) store.SetInt(RatingService.IsAppRatedKey, rated);
        return store;
    }

    public void Dispose() => Runtime.Dispose();
}
