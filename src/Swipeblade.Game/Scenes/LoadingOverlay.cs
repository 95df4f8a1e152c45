using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Scenes;

/// <summary>
/// The loader every scene that leaves by name carries: a <see cref="ProgressSceneLoader"/> with its
/// loading overlay as a hidden child canvas over everything else (a dimmed screen, "Loading N%" and a
/// bar). The overlay takes every press and the keyboard's focus while it shows, so nothing is tapped,
/// cut or chosen during a load.
/// </summary>
public static class LoadingOverlay
{
    /// <summary>Over the HUD, the pause panel and the screen fader.</summary>
    public const int SortOrder = 1000;

    private static readonly Vector2 BarSize = new(900, 36);

    /// <summary>Adds the loader and its overlay to the scene being built; other components that need the
    /// loader on their own object (the HUD controller) go on the returned loader's object.</summary>
    public static ProgressSceneLoader AddTo(string name = "ProgressSceneLoader")
    {
        var root = new SceneObject(name);
        var loader = root.AddComponent<ProgressSceneLoader>();

        var canvas = UiKit.Canvas("LoadingCanvas", SortOrder);
        canvas.SetParent(root, keepWorldPosition: false);
        // A scope with nothing in it: while the overlay shows, no key reaches the screen under it.
        canvas.AddComponent<FocusScope>();
        var backdrop = UiKit.Rect(canvas, "Backdrop", Vector2.Zero, Vector2.Zero);
        backdrop.Stretch();
        var dim = backdrop.SceneObject.AddComponent<Image>();
        dim.Color = Color.FromHex("#0B0D1CE6");
        dim.BlocksPointer = true;

        UiKit.Panel(canvas, "Panel", new Vector2(0, -10), new Vector2(1100, 300));
        loader.progressText = UiKit.Label(canvas, "ProgressText", ProgressSceneLoader.ProgressLabel(0), new Vector2(0, 50), new Vector2(1000, 90), 72);
        loader.slider = ProgressBar(canvas);
        canvas.SetActive(false);
        return loader;
    }

    /// <summary>A bar the loader fills; switched off as a control, so it only shows the value.</summary>
    private static Slider ProgressBar(SceneObject canvas)
    {
        var rect = UiKit.Rect(canvas, "ProgressBar", new Vector2(0, -60), BarSize);
        var track = rect.SceneObject.AddComponent<Image>();
        track.Sprite = UiArt.SliderTrack;
        track.Color = Color.FromHex("#3A4170");
        var fillRect = UiKit.Rect(rect.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0, 1);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Sprite = UiArt.SliderTrack;
        fill.Color = Palette.Gold;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.Fill = fillRect;
        slider.Interactable = false;
        return slider;
    }
}
