namespace Swipeblade.Engine.Advertising;

/// <summary>What the advertising service tells the game about its placements and the ads it shows.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);
    void OnAdStarted(string placementId);
    void OnAdFinished(string placementId, ShowResult result);
    void OnAdError(string message);
}
