using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Content;

/// <summary>
/// Every template the data assets can name. Each subsystem registers its own; the placeholders come last
/// and only fill names that nothing real has claimed yet.
/// </summary>
public static class GameTemplates
{
    private static readonly RuntimeLocal<TemplateRegistry> registry = new();

    /// <summary>The running game's registry, built on first use. Each run (runtime) has its own: a run
    /// changes its templates (a tag, the copies a template keeps for reuse).</summary>
    public static TemplateRegistry Registry => registry.GetOrMake(Build);

    /// <summary>Builds the registry again from the card table and the data as they are now: after a card
    /// was added while the game runs (a test's), its templates are made from its row like the others.</summary>
    internal static TemplateRegistry Rebuild()
    {
        var built = Build();
        registry.Value = built;
        return built;
    }

    public static TemplateRegistry Build()
    {
        var templates = new TemplateRegistry();
        Swipeblade.Game.Combat.CombatTemplates.Register(templates);
        LevelTemplates.Register(templates);
        ClusterTemplates.Register(templates);
        Swipeblade.Game.Tutorial.TutorialTemplates.Register(templates);
        return templates;
    }
}
