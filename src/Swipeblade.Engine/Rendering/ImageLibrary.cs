namespace Swipeblade.Engine.Rendering;

/// <summary>
/// Every image the game draws, by key, as a recipe that paints it. Nothing is painted headless: the
/// desktop asks for each image once when it starts (and for a key registered later, when it is first
/// drawn) and keeps the texture. Recipes are pure, so registering a key again just replaces the recipe.
/// </summary>
public static class ImageLibrary
{
    private static readonly Dictionary<string, Func<PixelImage>> recipes = new(StringComparer.Ordinal);
    private static int version;

    public static void Register(string key, Func<PixelImage> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        recipes[key] = recipe;
        version++;
    }

    public static bool Contains(string key) => recipes.ContainsKey(key);

    public static IEnumerable<string> Keys => recipes.Keys;

    /// <summary>Grows whenever a recipe is added or replaced, so a backend knows when to look again.</summary>
    public static int Version => version;

    /// <summary>Runs the recipe of <paramref name="key"/>; null when no recipe has that key.</summary>
    public static PixelImage? Paint(string key) => recipes.TryGetValue(key, out var recipe) ? recipe() : null;
}
