namespace Swipeblade.Engine.SceneManagement;

/// <summary>
/// A scene load in the background. A scene is built when it is switched to, so there is nothing to
/// wait for before that: progress reaches the ready mark at the first frame and stops at exactly 0.9 until
/// <see cref="AllowActivation"/> is set; the switch then happens at the end of a frame and the load is done.
/// </summary>
public sealed class BackgroundLoad
{
    internal const float ReadyMark = 0.9f;
    internal const int FramesToReady = 1;

    internal BackgroundLoad(SceneInfo scene) => Scene = scene;

    public SceneInfo Scene { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; }
    public bool IsDone { get; internal set; }

    internal int framesLoading;
}
