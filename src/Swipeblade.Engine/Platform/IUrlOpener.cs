namespace Swipeblade.Engine.Platform;

/// <summary>The machine's way of showing a web or store page (a browser, a store app).</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="url"/> over as it is; false when the machine could not take it.</summary>
    bool Open(string url);
}
