using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tests.Session;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>The game booted with the shipped data on a store that may hold an earlier run's record, a
/// scripted pointer and keyboard, and a recording audio output; helpers to reach a screen's widgets.</summary>
internal sealed class MenuRig : GameHarness
{
    public MenuRig(PlayerData? stored = null, PreferenceStore? store = null)
    {
        var kept = store ?? PreferenceStore.InMemory();
        if (stored != null) SessionFixture.Store(kept, stored);
        Launch(kept, Audio, clearLog: true);
    }

    public RecordingAudioOutput Audio { get; } = new();

    /// <summary>A record that has reached <paramref name="furthest"/> with <paramref name="stars"/> on each level before it.</summary>
    public static PlayerData Record(int furthest, int starsEach = 0)
    {
        var record = SessionFixture.Record(furthest);
        for (int level = 1; level < furthest && level < record.data.starCount.Length; level++) record.data.starCount[level] = starsEach;
        return record;
    }

    /// <summary>Loads a screen and runs its first frames.</summary>
    public void Open(SceneName scene, int frames = 2)
    {
        SceneLoader.LoadScene(scene);
        Runtime.Step(frames);
    }

    public T Get<T>(string objectName) where T : class => Widget<T>(objectName);

    public Button Button(string name) => Widget<Button>(name);

    public string TextOf(string name) => TextAt(name);

    /// <summary>Clicks a button as the pointer would, then lets the frame that follows run (a load lands there).</summary>
    public void Click(string name, int frames = 8) => ClickButton(name, frames);

    public void Press(Key key, int frames = 2) => PressKey(key, frames);

    public PlayerData StoredRecord() => SessionFixture.Stored(Store);
}
