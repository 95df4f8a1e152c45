using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Content.Combat;
using Swipeblade.Game.Content.Level;
using Swipeblade.Game.Content.Tutorial;
using Swipeblade.Game.Stats;

namespace Swipeblade.Game.Content;

/// <summary>
/// The one place the game's content comes into being: the layer names, every image recipe (combat,
/// level, UI) and every template. The boot calls <see cref="Register"/> before the first scene, so any
/// screen finds every picture and template by name without depending on which scene ran first.
/// </summary>
public static class GameContent
{
    /// <summary>Registers everything; a second call changes nothing. A bad data asset (enemies.json)
    /// fails here with an <see cref="InvalidDataException"/> that names it.</summary>
    public static void Register()
    {
        GameLayers.Register();
        RegisterArt();
        _ = GameTemplates.Registry;
    }

    /// <summary>Every image recipe; the templates only name the sprites.</summary>
    public static void RegisterArt()
    {
        CombatArt.Register();
        PowerArt.Register();
        LevelArt.Register();
        ClusterArt.Register();
        UiArt.Register();
        PromptArt.Register();
        ShopArt.Register();
        MenuArt.Register();
        StatsArt.Register();
        foreach (var achievement in Achievements.All)
        {
            var a = achievement;
            ImageLibrary.Register(a.Medal.Key, () => StatsArt.PaintMedal(a.Icon, a.Metal, a.Target));
        }
        BrandArt.Register();
        TutorialArt.Register();
    }

    /// <summary>The template registry (built on first use).</summary>
    public static TemplateRegistry Templates => GameTemplates.Registry;
}
