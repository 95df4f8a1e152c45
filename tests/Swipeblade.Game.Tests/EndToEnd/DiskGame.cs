using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Autoplay;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tests.Session;

namespace Swipeblade.Game.Tests.EndToEnd;

/// <summary>
/// The game as the desktop runs it, headless: booted with no start scene (preloader, then the main menu)
/// on a preference store kept in a data folder on disk. Menus are worked with pointer presses on the
/// buttons where they are drawn, levels are played by the bot; launching again from the same folder
/// is a second run of the game. What a run earned is read back from the file with a fresh store.
/// </summary>
internal sealed class DiskGame : GameHarness
{
    private const int MenuFrameLimit = 60;
    private const int LevelFrameLimit = 20_000;

    private AutoplayInput bot = new();

    private DiskGame(string folder)
    {
        Folder = folder;
        Launch();
    }

    public string Folder { get; }

    /// <summary>A first launch: an empty data folder of its own.</summary>
    public static DiskGame FirstLaunch() => new(Directory.CreateTempSubdirectory("swipeblade-e2e-").FullName);

    /// <summary>A launch on a data folder that an earlier run left with <paramref name="record"/>.</summary>
    public static DiskGame WithSave(PlayerData record)
    {
        var folder = Directory.CreateTempSubdirectory("swipeblade-e2e-").FullName;
        var store = PreferenceStore.Open(folder);
        SessionFixture.Store(store, record);
        store.Flush();
        return new DiskGame(folder);
    }

    /// <summary>Closes this run as closing the window does and launches the game again on its folder.</summary>
    public void Relaunch()
    {
        Runtime.Quit();
        Runtime.Dispose();
        Launch();
    }

    private void Launch()
    {
        bot = new AutoplayInput();
        // Scripted events are keyed by frame number, which starts again at 0 in every run. A level
        // behind the loading bar waits for its music, which a worker makes in real time: the launch waits for it.
        Launch(PreferenceStore.Open(Folder), new SilentAudioOutput(), scripted: new ScriptedInput());
        RunUntil("MainMenu", MenuFrameLimit);
    }

    /// <summary>The preference file as a new run would read it.</summary>
    public PreferenceStore OnDisk => PreferenceStore.Open(Folder);

    /// <summary>The save record in the preference file.</summary>
    public PlayerData SavedRecord => SessionFixture.Stored(OnDisk);

    public void RunUntil(string scene, int limit, Action? everyFrame = null)
    {
        RunUntil(() => Scene == scene, limit, everyFrame);
        Assert.Equal(scene, Scene);
        Runtime.Step(2);
    }

    /// <summary>The component on the object named <paramref name="path"/>: a name, or a name and the path of a child under it.</summary>
    public T Find<T>(string path) where T : class => Widget<T>(path);

    /// <summary>Presses and releases the pointer in the middle of the button <paramref name="name"/> as it
    /// is shown, so a button covered by something else or laid out off its place is not reached, then
    /// runs until <paramref name="then"/> is the active scene.</summary>
    public void Press(string name, string then)
    {
        var button = Find<Button>(name);
        Assert.True(button.IsActiveAndEnabled && button.Interactable, $"\"{name}\" cannot be pressed in {Scene}");
        PressAt(CentreOf(button));
        RunUntil(then, MenuFrameLimit);
    }

    /// <summary>Presses and lets go of the pointer at <paramref name="fraction"/> of the slider's width.</summary>
    public void PressSlider(string name, float fraction)
    {
        var rect = Find<UiRect>(name).ShownRect;
        PressAt(Runtime.Screen.CanvasToScreen(new Vector2(rect.X + rect.Width * fraction, rect.Y + rect.Height / 2)));
    }

    private void PressAt(Vector2 screen) => PressAt(screen, holdFrames: 2, frames: 4);

    private InputModule InputModule => Runtime.GetModule<InputModule>()!;

    /// <summary>Gives the pointer to the bot and runs the level (or tutorial) until the scene <paramref name="then"/>
    /// comes up; <paramref name="everyFrame"/> looks at the scene after each frame.</summary>
    public void BotPlaysUntil(string then, Action? everyFrame = null)
    {
        InputModule.Source = bot;
        RunUntil(then, LevelFrameLimit, everyFrame);
        InputModule.Source = Input;
    }

    /// <summary>Nobody at the pointer while the level runs.</summary>
    public void HandsOff() => InputModule.Source = new ScriptedInput();

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
