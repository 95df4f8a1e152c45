using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Level;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>The card selection (scene "CardSelectMenu", build index 6): the star total and the three zone
/// cards, each a picture of its zone with its progress, its star threshold and a lock until it opens.</summary>
public static class CardSelectScene
{
    private static readonly Vector2 CardSize = new(520, 700);
    private const float CardSpacing = 600;

    public static void Build()
    {
        MenuScenery.Backdrop(card: 1);
        var canvas = MenuScenery.Canvas();
        // Built before the cards: its total and locks come first.
        var select = LoadingOverlay.AddTo("CardSelectUi").SceneObject.AddComponent<CardSelectUi>();

        MenuScenery.Title(canvas, "Choose a Zone");
        MenuScenery.BackButton(canvas, select.BackButtonPressed);
        TotalStars(canvas, select);

        // The cards side by side across the middle, made smaller when more than three share the row.
        var cards = CardTable.Cards;
        float scale = Math.Min(1, 3f / cards.Count);
        select.cardButtons = CardTable.Each<Button?>(row =>
        {
            var position = new Vector2((row.Number - (cards.Count + 1) / 2f) * CardSpacing * scale, -60);
            return Card(canvas, select, row, position, scale);
        });
        canvas.GetComponent<FocusScope>()!.First = select.cardButtons[1];
        select.notice = UiKit.Label(canvas, "Notice", "", new Vector2(0, -442), new Vector2(1400, 50), 36);
        select.notice.Color = Palette.Gold;
        MenuScenery.Hints(canvas, 50, ("Arrows", PadButton.DPadUp, "Move"), ("Enter", PadButton.A, "Choose"), ("Esc", PadButton.B, "Back"));
    }

    private static void TotalStars(SceneObject canvas, CardSelectUi select)
    {
        var holder = UiKit.Panel(canvas, "StarTotal", new Vector2(-190, -100), new Vector2(300, 110), MenuScenery.TopRight).SceneObject;
        UiKit.Picture(holder, "Star", UiArt.Star, new Vector2(-85, 0), new Vector2(84, 84));
        var text = UiKit.Label(holder, "Total", "= 0", new Vector2(62, 0), new Vector2(170, 90), 60, TextAlignment.Left);
        var total = text.SceneObject.AddComponent<TotalStarCount>();
        total.cardSelectUi = select;
    }

    private static Button Card(SceneObject canvas, CardSelectUi select, CardRow row, Vector2 position, float scale)
    {
        int card = row.Number;
        // A plate of its own behind the card, so a locked (dimmed) card still hides the scenery.
        var plate = UiKit.Panel(canvas, $"Card{card}Plate", position, CardSize);
        plate.Color = Palette.PanelPlate;
        var button = UiKit.MenuButton(canvas, $"Card{card}", "", position, CardSize, Color.White, () => select.CardPressed(card));
        plate.SceneObject.Transform.LocalScale = button.SceneObject.Transform.LocalScale = new Vector2(scale, scale);
        var image = button.GetComponent<Image>()!;
        image.Sprite = UiArt.Panel;
        var root = button.SceneObject;

        // The display's text is the first text of the button, so it comes before the other labels.
        int threshold = row.StarsToOpen;
        var message = UiKit.Label(root, "Message", "Play", new Vector2(0, -275), new Vector2(480, 120), CardButtonDisplay.UnlockedFontSize);
        message.Color = Palette.Gold;
        var display = root.AddComponent<CardButtonDisplay>();
        display.cardSelectUi = select;
        display.unlockThreshHold = threshold;
        display.unlockedMesseage = "Play";
        display.lockedMessage = "Locked";

        Picture(root, card);
        var name = UiKit.Label(root, "ZoneName", row.DisplayName, new Vector2(0, 280), new Vector2(480, 90), 68);
        name.Color = Palette.TextLight;

        var progress = root.AddComponent<CardProgress>();
        progress.card = card;
        progress.levelsText = UiKit.Label(root, "Levels", "", new Vector2(0, -120), new Vector2(480, 50), 30);
        UiKit.Picture(root, "StarIcon", UiArt.Star, new Vector2(-110, -175), new Vector2(52, 52));
        progress.starsText = UiKit.Label(root, "Stars", "", new Vector2(40, -175), new Vector2(220, 50), 40, TextAlignment.Left);

        var badge = UiKit.Rect(root, "Lock", new Vector2(0, 80), new Vector2(460, 340)).SceneObject;
        badge.AddComponent<Image>().Color = Color.FromHex("#05060FB0");
        UiKit.Picture(badge, "LockIcon", MenuArt.Lock, new Vector2(0, 45), new Vector2(150, 150));
        UiKit.Label(badge, "Need", CardSelectUi.WhatOpens(row), new Vector2(0, -105), new Vector2(440, 110), 36).Color = Palette.Gold;
        var lockView = root.AddComponent<CardLock>();
        lockView.cardButton = button;
        lockView.lockBadge = badge;
        return button;
    }

    /// <summary>The zone in miniature: its sky and its rows of scenery, inside the card.</summary>
    private static void Picture(SceneObject card, int number)
    {
        var frame = UiKit.Rect(card, "Picture", new Vector2(0, 80), new Vector2(460, 340)).SceneObject;
        // Where each layer sits in the frame, as fractions of its height, back to front.
        (float Bottom, float Top)[] bands = [(0, 1), (0.12f, 0.62f), (0.08f, 0.4f), (0, 0.12f)];
        var layers = CardTable.Of(number).Picture ?? [];
        for (int i = 0; i < layers.Count && i < bands.Length; i++) Layer(frame, layers[i], bands[i].Bottom, bands[i].Top);
    }

    /// <summary>A picture stretched across the frame between two heights (0..1 of the frame).</summary>
    private static void Layer(SceneObject frame, Sprite sprite, float bottom, float top)
    {
        var rect = UiKit.Rect(frame, sprite.Key, Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = new Vector2(0, bottom);
        rect.AnchorMax = new Vector2(1, top);
        rect.SceneObject.AddComponent<Image>().Sprite = sprite;
    }
}
