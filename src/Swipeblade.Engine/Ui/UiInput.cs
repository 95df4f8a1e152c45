using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// Routes the pointer to the widgets, once per frame before the per-frame calls. A press goes to the
/// topmost widget under it (later canvases and later children are on top): a button or slider, or a
/// graphic that blocks the pointer; gauges, pictures and labels let it through.
/// <see cref="PointerCapturedThisPress"/> then stays true until the next press, so the blade (and anything else that reacts to raw presses) leaves that press alone.
/// Each runtime routes its own pointer over its own canvases.
/// </summary>
public sealed class UiInput
{
    private readonly List<Canvas> canvases = new();
    private readonly RenderRegistry shown;
    private Component? topmost;

    public UiInput(RenderRegistry shown) => this.shown = shown;

    /// <summary>Raised for every click of any of this runtime's buttons, before its own listeners: the one
    /// place where a game answers all its buttons alike (a click sound) without a line in every screen.</summary>
    public event Action<Button>? AnyClicked;

    internal void RaiseClicked(Button button) => AnyClicked?.Invoke(button);

    /// <summary>True when the current (or last) press landed on a widget.</summary>
    public bool PointerCapturedThisPress { get; private set; }

    /// <summary>The widget that holds the current press, if it is an interactable one.</summary>
    public Selectable? Pressed { get; private set; }

    /// <summary>The interactable widget under the pointer while no press is held elsewhere (hover
    /// feedback); the pressed widget while the pointer is held over it.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The pointer in canvas coordinates, as last routed.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Routes one frame of pointer state, <paramref name="canvasPoint"/> in canvas coordinates.</summary>
    public void Process(Vector2 canvasPoint, bool wentDown, bool isHeld, bool wentUp)
    {
        PointerPosition = canvasPoint;
        if (wentDown)
        {
            LayOutAll();
            var top = TopmostAt(canvasPoint);
            PointerCapturedThisPress = top != null;
            if (Pressed != null) Pressed.IsPressed = false;
            Pressed = top is Selectable { Interactable: true } s ? s : null;
            if (Pressed != null)
            {
                Pressed.IsPressed = true;
                Pressed.PointerDown(canvasPoint);
            }
        }
        var held = Pressed;
        if (held == null)
        {
            Hovered = !isHeld && TopmostAt(canvasPoint) is Selectable { Interactable: true } hover ? hover : null;
            return;
        }
        Hovered = IsOver(held, canvasPoint) ? held : null;
        if (!held.IsActiveAndEnabled || !held.Interactable)
        {
            held.IsPressed = false;
            Pressed = null;
            return;
        }
        bool over = IsOver(held, canvasPoint);
        if (wentUp || !isHeld)
        {
            held.IsPressed = false;
            Pressed = null;
            held.PointerUp(canvasPoint, over);
            return;
        }
        held.IsPressed = over;
        if (!wentDown) held.PointerHeld(canvasPoint);
    }

    /// <summary>The topmost button, slider or pointer-blocking graphic at a canvas point, or null.</summary>
    public Component? TopmostAt(Vector2 canvasPoint)
    {
        topmost = null;
        shown.CanvasesInDrawOrder(canvases);
        foreach (var canvas in canvases)
            if (canvas.IsActiveAndEnabled) Visit(canvas.SceneObject, canvasPoint);
        var found = topmost;
        topmost = null;
        return found;
    }

    internal void LayOutAll()
    {
        shown.CanvasesInDrawOrder(canvases);
        foreach (var canvas in canvases)
            if (canvas.IsActiveAndEnabled) UiLayout.LayOut(canvas);
    }

    private void Visit(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            bool takesPointer = c is Selectable { TakesPointer: true } || c is Graphic { BlocksPointer: true };
            if (takesPointer && c.IsActiveAndEnabled && IsOver(c, point)) topmost = c;
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], point);
    }

    private static bool IsOver(Component c, Vector2 point) =>
        c.GetComponent<UiRect>() is { } rect && rect.ShownRect.Contains(point);
}
