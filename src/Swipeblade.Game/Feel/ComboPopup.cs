using System.Globalization;
using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Feel;

/// <summary>
/// The combo count on screen: a text that pops up large by the last kill, settles, rises a little and
/// fades. It lives on a canvas over the world and follows no one; it runs on real time, so it shows
/// through a hit-stop.
/// </summary>
public sealed class ComboPopup : Component
{
    /// <summary>Real seconds from the pop to gone.</summary>
    public float lifetime = 0.9f;

    /// <summary>Seconds of the pop, in which the text shrinks from its large size to its rest size.</summary>
    public float popTime = 0.12f;

    public int restFontSize = 96;
    public int popFontSize = 150;

    /// <summary>Canvas pixels the text rises over its life.</summary>
    public float rise = 70f;

    /// <summary>Canvas pixels kept clear at the edges, so a kill at the rim still shows its count whole.</summary>
    public Vector2 margin = new(140, 120);

    /// <summary>Canvas pixels kept clear at the top for the HUD's row (counter, minimap, pause), which the
    /// count must not cover even at the end of its rise.</summary>
    public float hudBand = 200f;

    public Text? text;

    private float age = float.PositiveInfinity;
    private Vector2 start;
    private Color colour = Color.White;

    public bool IsShowing => age < lifetime;

    /// <summary>Shows "x<paramref name="count"/>" at the world point <paramref name="worldPosition"/>.</summary>
    public void Show(int count, Vector2 worldPosition)
    {
        if (text == null) return;
        text.Value = CountText(count);
        var screen = Runtime.MainCamera?.WorldToScreen(worldPosition) ?? Runtime.Screen.CanvasToScreen(Canvas.ReferenceSize / 2);
        var point = Runtime.Screen.ScreenToCanvas(screen) + new Vector2(0, 60);
        var highest = new Vector2(Canvas.ReferenceWidth - margin.X, Canvas.ReferenceHeight - hudBand - rise);
        start = Vector2.Clamp(point, margin, Vector2.Max(margin, highest));
        colour = text.Color.WithAlpha(1);
        age = 0;
        text.SceneObject.SetActive(true);
        Place();
    }

    // The counts shown so far: a swipe through a crowd counts up the same few numbers again and again.
    // The first ones are made with the popup (at a level's load), not at a swipe's first combo of that size.
    private static readonly List<string> counts = new();
    private const int CountsMadeAhead = 40;

    protected override void Created() => CountText(CountsMadeAhead);

    internal static string CountText(int count)
    {
        if (count < 0 || count > 999) return "x" + count.ToString(CultureInfo.InvariantCulture);
        // Runs side by side (tests) share the texts.
        lock (counts)
        {
            while (counts.Count <= count) counts.Add("x" + counts.Count.ToString(CultureInfo.InvariantCulture));
            return counts[count];
        }
    }

    protected override void EachFrame()
    {
        if (text == null || !text.SceneObject.ActiveSelf) return;
        age += GameTime.UnscaledDeltaTime;
        if (age >= lifetime)
        {
            text.SceneObject.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        if (text?.RectTransform is not { } rect) return;
        float life = Math.Clamp(age / lifetime, 0, 1);
        float pop = popTime > 0 ? Math.Clamp(age / popTime, 0, 1) : 1;
        text.FontSize = (int)MathF.Round(popFontSize + (restFontSize - popFontSize) * pop);
        rect.AnchoredPosition = start + new Vector2(0, rise * life);
        // Full strength for the first half, then a fade to nothing.
        float alpha = life < 0.5f ? 1 : 1 - (life - 0.5f) * 2;
        text.Color = colour.WithAlpha(alpha);
    }
}
