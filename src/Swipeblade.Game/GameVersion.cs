using System.Reflection;

namespace Swipeblade.Game;

/// <summary>The game's version, as the build stamped it (Directory.Build.props is the one place it is
/// written): shown in the main menu's corner, printed by --version and put in the release's names.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // A build that stamps the source revision after a '+' still shows the plain version to the player.
        if (text != null && text.IndexOf('+') is int plus and >= 0) text = text[..plus];
        return string.IsNullOrEmpty(text) ? assembly.GetName().Version?.ToString(3) ?? "0.0.0" : text;
    }
}
