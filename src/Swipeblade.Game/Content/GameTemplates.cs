using Swipeblade.Engine.Templates;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Content;

/// <summary>
/// Every template the data assets can name. Each subsystem registers its own; the placeholders come last
/// and only fill names that nothing real has claimed yet.
/// </summary>
public static class GameTemplates
{
    private static TemplateRegistry? registry;

    /// <summary>Templates are recipes without state, so one registry serves the whole process.</summary>
    public static TemplateRegistry Registry => registry ??= Build();

    /// <summary>Builds the registry again from the card table and the data as they are now: after a card
    /// was added while the game runs (a test's), its templates are made from its row like the others.</summary>
    internal static TemplateRegistry Rebuild() => registry = Build();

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
