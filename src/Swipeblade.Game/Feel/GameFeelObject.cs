using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Feel;

/// <summary>
/// The scene object that answers kills in a level: the hit-stop, the screen shake and the combo count
/// with its popup canvas. A scene with a blade calls <see cref="Create"/> after creating it.
/// </summary>
public static class GameFeelObject
{
    public const string ObjectName = "GameFeel";

    /// <summary>Over the world and the HUD's counters, under the pause panel and the loading overlay.</summary>
    public const int PopupSortOrder = 20;

    public static SceneObject Create()
    {
        var blade = SceneObject.FindFirst<Blade>();
        var root = new SceneObject(ObjectName);
        root.AddComponent<HitStop>().blade = blade;
        root.AddComponent<ScreenShake>();
        var combo = root.AddComponent<SwipeCombo>();
        combo.blade = blade;
        combo.popup = Popup();
        return root;
    }

    private static ComboPopup Popup()
    {
        var canvas = UiKit.Canvas("ComboCanvas", PopupSortOrder);
        var popup = canvas.AddComponent<ComboPopup>();
        // Anchored at the canvas's lower left corner, so the popup's position is a canvas point.
        var text = UiKit.Label(canvas, "ComboText", "", Vector2.Zero, new Vector2(360, 160), popup.restFontSize, anchor: Vector2.Zero);
        text.Color = Palette.Gold;
        text.SceneObject.SetActive(false);
        popup.text = text;
        return popup;
    }
}
