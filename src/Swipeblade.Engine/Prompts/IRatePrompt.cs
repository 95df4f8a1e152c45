namespace Swipeblade.Engine.Prompts;

/// <summary>
/// The rate-prompt package as the game start sees it: it is told how often the game has been opened
/// and decides by itself whether to show its rating window.
/// </summary>
public interface IRatePrompt
{
    void SetOpenCount(int timesOpened);
}
