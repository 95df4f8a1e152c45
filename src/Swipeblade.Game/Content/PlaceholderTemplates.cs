using Swipeblade.Engine.Templates;

namespace Swipeblade.Game.Content;

/// <summary>
/// Stand-ins, so that the level catalog can name every monster, pickup, effect and zone before its real
/// template exists: a bare object carrying the name. A name already registered is left alone.
/// </summary>
public static class PlaceholderTemplates
{
    /// <summary>The names the level catalog uses that no real template has claimed yet.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
    ];

    public static void Register(TemplateRegistry registry)
    {
        foreach (var name in Names)
            if (!registry.Contains(name)) registry.Add(new Template(name, static _ => { }));
    }
}
