using System.Collections.Concurrent;

namespace Swipeblade.Engine.Rendering;

/// <summary>
/// Every image the game draws, by key, as a recipe that paints it. Nothing is painted headless: the
/// desktop asks for each image once when it starts (and for a key registered later, when it is first
/// drawn) and keeps the texture. A key registered again gets the new recipe, but a texture
/// already baked from the old one stays: register everything before the window opens. Recipes paint
/// fresh images and share nothing, so a window may run them on worker threads.
/// </summary>
public static class ImageLibrary
{
    private static readonly ConcurrentDictionary<string, Func<PixelImage>> recipes = new(StringComparer.Ordinal);

    public static void Register(string key, Func<PixelImage> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        recipes[key] = recipe;
    }

    public static bool Contains(string key) => recipes.ContainsKey(key);

    public static IEnumerable<string> Keys => recipes.Keys;

    /// <summary>The recipe of <paramref name="key"/>, or null: what a cache of painted images is keyed by.</summary>
    public static Func<PixelImage>? RecipeOf(string key) => recipes.TryGetValue(key, out var recipe) ? recipe : null;

    /// <summary>Runs the recipe of <paramref name="key"/>; null when no recipe has that key.</summary>
    public static PixelImage? Paint(string key) => recipes.TryGetValue(key, out var recipe) ? recipe() : null;
}
