using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// The keyboard's and the pad's focus over the controls of the top <see cref="FocusScope"/>: arrows, the
/// D-pad or the left stick move it to the nearest control that way, Tab and Shift+Tab along the scope's
/// order, Enter, Space or A activate it; Left and Right move a focused slider. The ring shows while the
/// keyboard or the pad was used last and hides when the pointer moves, until the next key.
/// </summary>
public sealed class UiFocus
{
    /// <summary>How far the left stick is pushed before it moves the focus.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>A stick held over, after it moved the focus once, moves it again after this and then at <see cref="RepeatSeconds"/>.</summary>
    public const float FirstRepeatSeconds = 0.45f;
    public const float RepeatSeconds = 0.15f;

    /// <summary>Parts of its range a slider moves per press.</summary>
    public const int SliderSteps = 20;

    private readonly List<FocusScope> scopes = new();
    private readonly List<Selectable> controls = new();
    private readonly List<Selectable> row = new();
    private readonly Runtime runtime;
    private long sequence;
    private Vector2 stickDirection;
    private float stickRepeat;

    internal UiFocus(Runtime runtime) => this.runtime = runtime;

    /// <summary>The focus of a runtime's UI, or null when it has none.</summary>
    public static UiFocus? Of(Runtime? runtime) => runtime?.GetModule<UiModule>()?.Focus;

    /// <summary>The scope that has the focus: the top one of those up.</summary>
    public FocusScope? Top
    {
        get
        {
            FocusScope? top = null;
            int topOrder = int.MinValue;
            foreach (var scope in scopes)
            {
                if (!scope.IsActiveAndEnabled) continue;
                int order = SortOrderOf(scope);
                if (top == null || order > topOrder || (order == topOrder && scope.Sequence > top.Sequence))
                {
                    top = scope;
                    topOrder = order;
                }
            }
            return top;
        }
    }

    /// <summary>The control with the focus in the top scope.</summary>
    public Selectable? Focused => Top?.Focused;

    /// <summary>The control the ring is drawn around, or null while the ring is hidden.</summary>
    public Selectable? RingTarget => runtime.Devices.LastUsed != InputDevice.Pointer && Focused is { IsActiveAndEnabled: true } f ? f : null;

    /// <summary>The ring's picture, stretched by its border around the control; a plain rounded line without one.</summary>
    public Sprite? RingSprite { get; set; }

    public Color RingColor { get; set; } = new(1f, 0.82f, 0.25f, 1f);

    /// <summary>Canvas pixels the ring stands off the control's edge.</summary>
    public float RingMargin { get; set; } = 12f;

    /// <summary>The root canvas that holds <see cref="RingTarget"/>: the ring is drawn with it.</summary>
    public Canvas? RingCanvas => RingTarget is { } target ? RootCanvasOf(target.SceneObject) : null;

    /// <summary>The top scope's own back action took this frame's back press.</summary>
    public bool BackTaken { get; private set; }

    /// <summary>The control that was activated this frame while it could not be used, so its screen can
    /// say why, as it does for a click; null otherwise.</summary>
    public Selectable? Refused { get; private set; }

    /// <summary>Moves the focus to <paramref name="control"/> in the scope that holds it.</summary>
    public void Focus(Selectable control)
    {
        for (var o = control.SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<FocusScope>() is { } scope)
            {
                scope.Focused = control;
                return;
            }
    }

    /// <summary>The controls of <paramref name="scope"/> in Tab order.</summary>
    public IReadOnlyList<Selectable> ControlsOf(FocusScope scope)
    {
        Collect(scope);
        return controls.ToArray();
    }

    internal void Add(FocusScope scope)
    {
        scope.Sequence = ++sequence;
        if (!scopes.Contains(scope)) scopes.Add(scope);
    }

    internal void Remove(FocusScope scope) => scopes.Remove(scope);

    /// <summary>One frame: the pointer's press moves the focus to what it pressed; then the keys and the pad.</summary>
    internal void Step(Selectable? pressedByPointer)
    {
        BackTaken = false;
        Refused = null;
        var top = Top;
        if (top == null) return;
        runtime.UiInput.LayOutAll();
        Collect(top);
        if (pressedByPointer != null && controls.Contains(pressedByPointer)) top.Focused = pressedByPointer;
        if (top.Focused == null || !controls.Contains(top.Focused))
            top.Focused = top.First != null && controls.Contains(top.First) ? top.First : controls.Count > 0 ? controls[0] : null;

        if (Navigation.BackWentDown(runtime) && top.Back != null)
        {
            BackTaken = true;
            top.Back();
            return;
        }
        var focused = top.Focused;
        if (focused == null) return;
        if (Navigation.ActivateWentDown(runtime))
        {
            Activate(focused);
            return;
        }
        int tab = runtime.Keyboard.WentDown(Key.Tab) ? (runtime.Keyboard.ShiftHeld ? -1 : 1) : 0;
        var direction = Direction();
        if (tab == 0 && direction == Vector2.Zero) return;
        if (tab != 0)
        {
            int at = controls.IndexOf(focused);
            top.Focused = controls[((at + tab) % controls.Count + controls.Count) % controls.Count];
            return;
        }
        if (focused is Slider { Interactable: true } slider && direction.Y == 0)
        {
            float step = slider.WholeNumbers ? 1 : (slider.MaxValue - slider.MinValue) / SliderSteps;
            slider.Value += step * direction.X;
            slider.OnReleased.Invoke(slider.Value);
            return;
        }
        if (Nearest(focused, direction) is { } next) top.Focused = next;
    }

    private void Activate(Selectable focused)
    {
        if (focused is not Button button) return;
        if (button.Interactable) button.Click();
        else Refused = button;
    }

    /// <summary>This frame's move: the arrows and the D-pad when they go down, the left stick when pushed
    /// over and again while it is held there.</summary>
    private Vector2 Direction()
    {
        if (runtime.Keyboard.WentDown(Key.Up) || runtime.Gamepad.WentDown(PadButton.DPadUp)) return new Vector2(0, 1);
        if (runtime.Keyboard.WentDown(Key.Down) || runtime.Gamepad.WentDown(PadButton.DPadDown)) return new Vector2(0, -1);
        if (runtime.Keyboard.WentDown(Key.Left) || runtime.Gamepad.WentDown(PadButton.DPadLeft)) return new Vector2(-1, 0);
        if (runtime.Keyboard.WentDown(Key.Right) || runtime.Gamepad.WentDown(PadButton.DPadRight)) return new Vector2(1, 0);
        var stick = runtime.Gamepad.LeftStick;
        Vector2 held = Vector2.Zero;
        if (stick.Length() >= StickThreshold)
            held = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        if (held == Vector2.Zero)
        {
            stickDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != stickDirection)
        {
            stickDirection = held;
            stickRepeat = FirstRepeatSeconds;
            return held;
        }
        stickRepeat -= runtime.Clock.UnscaledDeltaTime;
        if (stickRepeat > 0) return Vector2.Zero;
        stickRepeat = RepeatSeconds;
        return held;
    }

    /// <summary>The control nearest the focused one in <paramref name="direction"/>: distance that way, with
    /// a step aside counting double, so the control straight across wins over one far off to the side.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in controls)
        {
            if (c == from) continue;
            var d = Centre(c) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float aside = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            float score = along + 2 * aside;
            if (score < bestScore)
            {
                best = c;
                bestScore = score;
            }
        }
        return best;
    }

    private void Collect(FocusScope scope)
    {
        controls.Clear();
        if (scope.Order.Count > 0)
        {
            foreach (var c in scope.Order)
                if (IsFocusable(c)) controls.Add(c);
            return;
        }
        Visit(scope.SceneObject, scope);
        // Reading order: rows from the top (a control within half a row's height of a row's first joins it),
        // each row from the left.
        controls.Sort((a, b) => Centre(b).Y.CompareTo(Centre(a).Y));
        int start = 0;
        while (start < controls.Count)
        {
            float rowY = Centre(controls[start]).Y;
            int end = start + 1;
            while (end < controls.Count && rowY - Centre(controls[end]).Y < RowTolerance(controls[start])) end++;
            row.Clear();
            for (int i = start; i < end; i++) row.Add(controls[i]);
            row.Sort((a, b) => Centre(a).X.CompareTo(Centre(b).X));
            for (int i = start; i < end; i++) controls[i] = row[i - start];
            start = end;
        }
    }

    private static float RowTolerance(Selectable c) => c.GetComponent<UiRect>() is { } r ? MathF.Max(10f, r.ShownRect.Height / 2) : 10f;

    private void Visit(SceneObject obj, FocusScope scope)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj != scope.SceneObject && obj.GetComponent<FocusScope>() is { IsActiveAndEnabled: true }) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable s && IsFocusable(s)) controls.Add(s);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], scope);
    }

    private static bool IsFocusable(Selectable s) =>
        s.IsActiveAndEnabled && s.TakesPointer && s.GetComponent<UiRect>() is { } r && r.ShownRect.Width > 0 && r.ShownRect.Height > 0;

    private static Vector2 Centre(Selectable s)
    {
        var r = s.GetComponent<UiRect>()!.ShownRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static int SortOrderOf(FocusScope scope) => RootCanvasOf(scope.SceneObject)?.SortOrder ?? 0;

    private static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? root = null;
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }
}
