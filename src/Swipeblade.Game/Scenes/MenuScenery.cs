using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Content.Combat;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>
/// What every menu screen shares, so they read as one game: a zone's scenery drifting behind a dark
/// veil, a title at the top, a round back button in the top-left corner and icon buttons in the style
/// of the kit.
/// </summary>
internal static class MenuScenery
{
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Color Veil = Color.FromHex("#0A0C1C80");
    public static readonly Color Dim = Color.FromHex("#05060FC0");
    public static readonly Color IconFace = Color.FromHex("#5468D8");

    /// <summary>The main camera drifting over a zone's scenery: the card's, or the session's card with 0.</summary>
    public static SceneObject Backdrop(int card = 0, bool drifting = true)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = LevelScene.CameraSize;
        if (drifting) camera.AddComponent<MenuBackdrop>();
        camera.AddComponent<ZoneBackdrop>().card = card;
        return camera;
    }

    /// <summary>The hero running on the spot at the left of the view, so the drifting scenery reads as his run.</summary>
    public static void Runner(SceneObject camera, float x)
    {
        var hero = new SceneObject("Runner", camera);
        hero.Transform.LocalPosition = new Vector2(x, LevelScene.GroundY);
        hero.Transform.LocalScale = new Vector2(1.6f, 1.6f);
        var sprite = hero.AddComponent<SpriteRenderer>();
        sprite.Sprite = CombatArt.HeroRun[0];
        sprite.SortingOrder = 20;
        var graph = new AnimationGraph("MenuRunner");
        graph.Layer("Body").State("run", new AnimationClip("run", CombatArt.HeroRun.Length * 0.08f, loop: true).Frames("", 0.08f, CombatArt.HeroRun));
        hero.AddComponent<AnimationController>().Graph = graph;
    }

    /// <summary>The screen's canvas with a veil over the scenery, so the widgets stay readable. Its
    /// controls take the keyboard's and the pad's focus (<see cref="FocusScope"/>).</summary>
    public static SceneObject Canvas(Color? veil = null)
    {
        var canvas = UiKit.Canvas("Canvas");
        canvas.AddComponent<FocusScope>();
        var shade = new SceneObject("Veil", canvas);
        shade.AddComponent<UiRect>().Stretch();
        shade.AddComponent<Image>().Color = veil ?? Veil;
        return canvas;
    }

    public static Text Title(SceneObject canvas, string text, float fromTop = 110, int size = 96)
    {
        var title = UiKit.Label(canvas, "Title", text, new Vector2(0, -fromTop), new Vector2(1400, size + 30), size, anchor: Top);
        title.Color = Palette.Gold;
        return title;
    }

    public static Button BackButton(SceneObject canvas, Action onClick) =>
        IconButton(canvas, "BackButton", MenuArt.Back, new Vector2(100, -100), onClick, TopLeft);

    public static Button IconButton(SceneObject parent, string name, Sprite icon, Vector2 position, Action onClick, Vector2? anchor = null,
        float size = 130, Color? face = null) =>
        UiKit.MenuButton(parent, name, "", position, new Vector2(size, size), face ?? IconFace, onClick, anchor, icon);

    /// <summary>What a screen's keys do, along the bottom: each a prompt (the key, or the pad's button once the
    /// pad is used) and what it does, centred as a row.</summary>
    public static SceneObject Hints(SceneObject parent, float y, params (string Key, PadButton Pad, string Action)[] hints)
    {
        const float capHeight = 48, fontSize = 32, gap = 14, spacing = 50;
        var row = UiKit.Rect(parent, "Hints", new Vector2(0, y), Vector2.Zero, new Vector2(0.5f, 0)).SceneObject;
        float TextWidth(string s) => s.Length * fontSize * 0.62f;
        float Width((string Key, PadButton Pad, string Action) h) =>
            MathF.Max(UiKit.KeyCapWidth(h.Key, capHeight), capHeight * PromptArt.Glyph(h.Pad).Aspect) + gap + TextWidth(h.Action);
        float x = -(hints.Sum(Width) + spacing * (hints.Length - 1)) / 2;
        foreach (var hint in hints)
        {
            float cap = Width(hint) - gap - TextWidth(hint.Action);
            UiKit.Prompt(row, hint.Action + "Prompt", hint.Key, hint.Pad, new Vector2(x + cap / 2, 0), capHeight);
            float labelWidth = TextWidth(hint.Action) + 20;
            var label = UiKit.Label(row, hint.Action + "Hint", hint.Action, new Vector2(x + cap + gap + labelWidth / 2, 0),
                new Vector2(labelWidth, capHeight), (int)fontSize, TextAlignment.Left);
            label.Color = Palette.TextLight.WithAlpha(0.8f);
            x += Width(hint) + spacing;
        }
        return row;
    }

    /// <summary>A full-screen sheet that takes every press (a modal's background), hidden until shown;
    /// while it shows, its controls have the focus.</summary>
    public static Image Modal(SceneObject canvas, string name)
    {
        var sheet = new SceneObject(name, canvas);
        sheet.AddComponent<UiRect>().Stretch();
        sheet.AddComponent<FocusScope>();
        var image = sheet.AddComponent<Image>();
        image.Color = Dim;
        image.BlocksPointer = true;
        return image;
    }
}
