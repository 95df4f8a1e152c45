using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Services;

/// <summary>Starts the advertising service with the game's identifier and notes when it is up.</summary>
public sealed class AdService : Component, IService
{
    /// <summary>True once the service has reported itself initialized; it never goes back.</summary>
    public bool initialized;

    /// <summary>The game's identifier at the advertising service (seven digits, from the service settings).</summary>
    public string gameID = GameAssets.Services.gameID;

    public bool testMode = true;

    public void Initialize() => Advertisement.Initialize(gameID, testMode);

    protected override void EachFrame()
    {
        if (Advertisement.IsInitialized) initialized = true;
    }
}
