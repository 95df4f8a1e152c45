using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// The UI's part of the frame: route the pointer to the widgets once every module has read its input
/// (in the step stage, so before any per-frame call looks at the pointer), and lay the canvases out
/// again after everything has moved them, before they are drawn. Added to the runtime by the first
/// canvas that comes up. Without an input module nothing is routed here; tests may call
/// <see cref="UiInput.Process"/> themselves.
/// </summary>
public sealed class UiModule : RuntimeModule
{
    public static UiModule Ensure(Runtime runtime) => runtime.GetModule<UiModule>() ?? runtime.AddModule(new UiModule());

    public override void Step(float deltaTime)
    {
        if (InputModule.Current == null) return;
        UiInput.Process(Runtime.Screen.ScreenToCanvas(Pointer.ScreenPosition), Pointer.WentDown, Pointer.IsHeld, Pointer.WentUp);
    }

    public override void LateStage() => UiInput.LayOutAll();
}
