using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests;

/// <summary>
/// The whole game booted headless, as the rigs that play it share it: the runtime the window would run,
/// the boot, a scripted pointer and keyboard, finding a screen's widgets by name, pressing them where
/// they are shown, and running frames until something holds. Each rig adds what its tests set up.
/// </summary>
internal abstract class GameHarness : IDisposable
{
    /// <summary>The frames of one second, the window's rate.</summary>
    public const float FrameTime = 1f / 60f;

    public Runtime Runtime { get; private set; } = null!;

    /// <summary>The preference store of the running game.</summary>
    public PreferenceStore Store { get; private set; } = null!;

    /// <summary>The scripted pointer and keys that clicks and key presses go through.</summary>
    public ScriptedInput Input { get; private set; } = new();

    public PlaySessionManager Session => PlaySessionManager.Instance!;

    public string Scene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>The frame number the next frame runs (scripted input is keyed by it).</summary>
    public int NextFrame => Runtime.Clock.FrameCount;

    /// <summary>Makes the runtime on <paramref name="store"/> and boots the game into
    /// <paramref name="startScene"/> (the preloader, then the main menu, when null); input comes from
    /// <paramref name="input"/>, or from <see cref="Input"/> when none is given.</summary>
    protected void Launch(PreferenceStore store, IAudioOutput audio, IInputSource? input = null, ScriptedInput? scripted = null, bool clearLog = false, string? startScene = null)
    {
        Store = store;
        if (scripted != null) Input = scripted;
        Runtime = GameRuntime.Create(store, input ?? Input, audio);
        Log.WriteToConsole = false;
        if (clearLog) Log.Clear();
        Assert.True(GameScenes.Boot(Runtime, startScene));
        WaitForMusic();
    }

    /// <summary>Waits for the music the boot makes on a worker: a level behind the loading bar comes in
    /// only once its tracks are there, and the tests step a fixed number of frames.</summary>
    public static void WaitForMusic()
    {
        if (SceneObject.FindFirst<MusicManager>() is not { } music) return;
        foreach (var clip in new[] { music.CardOneBGMusic, music.CardTwoBGMusic, music.CardThreeBGMusic, music.heartBeatBgMusic, music.LevelCompleteBGMusic, music.LevelFailedBGMusic })
            _ = clip?.Samples;
    }

    /// <summary>The component on the object named <paramref name="path"/>: a name, or a name and the path
    /// of a child under it ("PauseCanvas/PausePanel/Panel").</summary>
    public static T Widget<T>(string path) where T : class
    {
        int slash = path.IndexOf('/');
        var found = slash < 0 ? SceneObject.Find(path) : SceneObject.Find(path[..slash])?.FindChild(path[(slash + 1)..]);
        return found?.GetComponent<T>()
            ?? throw new InvalidOperationException($"no {typeof(T).Name} on \"{path}\" in {Runtime.Current?.Scenes.ActiveScene.Name}");
    }

    /// <summary>What the text widget at <paramref name="path"/> shows.</summary>
    public static string TextAt(string path) => Widget<Text>(path).Value;

    /// <summary>The window pixel over the middle of a widget as it is shown.</summary>
    public static Vector2 CentreOf(Component widget)
    {
        var shown = widget.GetComponent<UiRect>()!.ShownRect;
        return widget.Runtime.Screen.CanvasToScreen(shown.Min + shown.Size / 2);
    }

    /// <summary>The window pixel over the middle of the widget at <paramref name="path"/>.</summary>
    public static Vector2 ScreenPointOf(string path) => CentreOf(Widget<UiRect>(path));

    /// <summary>A press of the scripted pointer at a window pixel, let go <paramref name="holdFrames"/>
    /// frames later, then <paramref name="frames"/> frames run. The scripted input takes the pointer.</summary>
    public void PressAt(Vector2 screen, int holdFrames, int frames)
    {
        Runtime.GetModule<InputModule>()!.Source = Input;
        int frame = NextFrame;
        Input.PointerDown(frame, screen).PointerUp(frame + holdFrames);
        Runtime.Step(frames);
    }

    /// <summary>A key pressed in the next frame, then <paramref name="frames"/> frames run.</summary>
    public void PressKey(Key key, int frames)
    {
        Input.KeyDown(NextFrame, key);
        Runtime.Step(frames);
    }

    /// <summary>Clicks the button at <paramref name="path"/> from code, as a press and release over it
    /// would, then runs <paramref name="frames"/> frames (a load lands there).</summary>
    public void ClickButton(string path, int frames)
    {
        var button = Widget<Button>(path);
        Assert.True(button.IsActiveAndEnabled && button.Interactable, $"\"{path}\" cannot be clicked in {Scene}");
        button.Click();
        Runtime.Step(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it never did within
    /// <paramref name="maxFrames"/>. <paramref name="everyFrame"/> looks at the game after each frame.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 3600, Action? everyFrame = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameTime);
            everyFrame?.Invoke();
        }
        return condition();
    }

    public virtual void Dispose() => Runtime.Dispose();
}
