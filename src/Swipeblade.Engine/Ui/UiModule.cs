using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// The UI's part of the frame: route the pointer to the widgets before the per-frame calls, and lay
/// the canvases out again after everything has moved them, before they are drawn. Added to the
/// runtime by the first canvas that comes up.
/// </summary>
public sealed class UiModule : RuntimeModule
{
    public static UiModule Ensure(Runtime runtime) => runtime.GetModule<UiModule>() ?? runtime.AddModule(new UiModule());

    public override void LateStage() => UiInput.LayOutAll();
}
