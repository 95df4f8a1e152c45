using System.Numerics;
using Swipeblade.Engine.Events;

namespace Swipeblade.Engine.Ui;

/// <summary>Clicks when the pointer goes up over it after it went down over it, while interactable.</summary>
public sealed class Button : Selectable
{
    static Button() => StaticState.OnReset(() => AnyClicked = null);

    /// <summary>Raised for every click of any button, before its own listeners: the one place where a
    /// game answers all its buttons alike (a click sound) without a line in every screen.</summary>
    public static event Action<Button>? AnyClicked;

    public UiAction OnClick { get; } = new();

    /// <summary>Clicks from code, as the pointer would: nothing happens unless the button is active and interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        AnyClicked?.Invoke(this);
        OnClick.Invoke();
    }

    internal override void PointerUp(Vector2 canvasPoint, bool over)
    {
        if (over) Click();
    }
}
