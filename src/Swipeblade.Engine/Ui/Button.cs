using System.Numerics;

namespace Swipeblade.Engine.Ui;

/// <summary>Clicks when the pointer goes up over it after it went down over it, while interactable.</summary>
public sealed class Button : Selectable
{
    public UiAction OnClick { get; } = new();

    /// <summary>Clicks from code, as the pointer would: nothing happens unless the button is active and interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        Runtime.UiInput.RaiseClicked(this);
        OnClick.Invoke();
    }

    internal override void PointerUp(Vector2 canvasPoint, bool over)
    {
        if (over) Click();
    }
}
