using System.Text.Json;
using System.Text.RegularExpressions;

namespace Swipeblade.Game.Services;

/// <summary>
/// Where the game is known outside itself: its identifier at the advertising service and its page in
/// the store. Read from assets/services.json and checked whole at boot, so a bad edit names its field
/// before the first screen instead of failing when the player presses "rate".
/// </summary>
public sealed partial class ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>The game's identifier at the advertising service: seven digits.</summary>
    public string gameID { get; private init; } = "";

    /// <summary>The game's package identifier in the store, such as "com.studio.game".</summary>
    public string packageIdentifier { get; private init; } = "";

    /// <summary>The store page address that the package identifier is appended to.</summary>
    public string storePageUrl { get; private init; } = "";

    /// <summary>The game's own store page: the one address the game opens.</summary>
    public string StorePage => storePageUrl + packageIdentifier;

    public static ServiceSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Service settings {path} could not be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads and checks the settings; <paramref name="source"/> names them in errors.</summary>
    public static ServiceSettings Parse(string json, string source)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(json);
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Service settings {source} are not valid JSON: {e.Message}", e);
        }
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"Service settings {source}: the file must hold one JSON object");
        foreach (var member in root.EnumerateObject())
            if (member.Name is not (nameof(gameID) or nameof(packageIdentifier) or nameof(storePageUrl)))
                throw new InvalidDataException($"Service settings {source}: unknown member \"{member.Name}\"");

        var settings = new ServiceSettings
        {
            gameID = Read(root, nameof(gameID), source),
            packageIdentifier = Read(root, nameof(packageIdentifier), source),
            storePageUrl = Read(root, nameof(storePageUrl), source),
        };
        if (!GameIdPattern().IsMatch(settings.gameID))
            throw new InvalidDataException($"Service settings {source}: \"gameID\" must be seven digits, not \"{settings.gameID}\"");
        if (!PackagePattern().IsMatch(settings.packageIdentifier))
            throw new InvalidDataException($"Service settings {source}: \"packageIdentifier\" must be dot-separated names of letters, digits and '_', such as \"com.studio.game\", not \"{settings.packageIdentifier}\"");
        // The page is handed to another program; only a plain store or web address of our own may get there.
        if (!Uri.TryCreate(settings.StorePage, UriKind.Absolute, out var page) || page.Scheme is not ("market" or "https")
            || settings.storePageUrl.Any(char.IsWhiteSpace))
            throw new InvalidDataException($"Service settings {source}: \"storePageUrl\" must be a market:// or https:// address, not \"{settings.storePageUrl}\"");
        return settings;
    }

    private static string Read(JsonElement root, string name, string source)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"Service settings {source}: \"{name}\" must be present as a string");
        return value.GetString()!;
    }

    [GeneratedRegex(@"^[0-9]{7}$")]
    private static partial Regex GameIdPattern();

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackagePattern();
}
