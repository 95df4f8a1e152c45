namespace Swipeblade.Game.Services;

/// <summary>A service of the long-lived registry object: started once per run, in the registry's order.</summary>
public interface IService
{
    void Initialize();
}
