using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// The UI's part of the frame: route the pointer to the widgets once every module has read its input
/// (in the step stage, so before any per-frame call looks at the pointer), and lay the canvases out
/// again after everything has moved them, before they are drawn. The keyboard's and the pad's focus
/// (<see cref="UiFocus"/>) moves right after the pointer is routed. Added to the runtime by the first
/// canvas that comes up. Without an input module nothing is routed here; tests may call
/// <see cref="UiInput.Process"/> on the runtime's <see cref="Runtime.UiInput"/> themselves.
/// </summary>
public sealed class UiModule : RuntimeModule
{
    public static UiModule Ensure(Runtime runtime) => runtime.GetModule<UiModule>() ?? runtime.AddModule(new UiModule());

    private UiFocus? focus;

    /// <summary>The keyboard's and the pad's focus over this runtime's screens and pop-ups.</summary>
    public UiFocus Focus => focus ??= new UiFocus(Runtime);

    public override void Step(float deltaTime)
    {
        var pointer = Runtime.Pointer;
        if (!pointer.HasInput) return;
        Runtime.UiInput.Process(Runtime.Screen.ScreenToCanvas(pointer.ScreenPosition), pointer.WentDown, pointer.IsHeld, pointer.WentUp);
        Focus.Step(pointer.WentDown ? Runtime.UiInput.Pressed : null);
    }

    public override void LateStage() => Runtime.UiInput.LayOutAll();
}
