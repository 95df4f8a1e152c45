using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tests.Session;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>The game booted with the shipped data on a store that may hold an earlier run's record, a
/// scripted pointer and keyboard, and a recording audio output; helpers to reach a screen's widgets.</summary>
internal sealed class MenuRig : IDisposable
{
    public MenuRig(PlayerData? stored = null, PreferenceStore? store = null)
    {
        Store = store ?? PreferenceStore.InMemory();
        if (stored != null) SessionFixture.Store(Store, stored);
        Runtime = GameRuntime.Create(Store, Input, Audio);
        Log.WriteToConsole = false;
        Log.Clear();
        Assert.True(GameScenes.Boot(Runtime, null));
        WaitForMusic();
    }

    /// <summary>Waits for the music the boot makes on a worker: a level behind the loading bar comes in
    /// only once its tracks are there, and the tests step a fixed number of frames.</summary>
    public static void WaitForMusic()
    {
        if (SceneObject.FindFirst<Swipeblade.Game.Audio.MusicManager>() is not { } music) return;
        foreach (var clip in new[] { music.CardOneBGMusic, music.CardTwoBGMusic, music.CardThreeBGMusic, music.heartBeatBgMusic, music.LevelCompleteBGMusic, music.LevelFailedBGMusic })
            _ = clip?.Samples;
    }

    public PreferenceStore Store { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingAudioOutput Audio { get; } = new();
    public Runtime Runtime { get; }
    public PlaySessionManager Session => PlaySessionManager.Instance!;
    public string Scene => Runtime.Scenes.ActiveScene.Name;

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

    public T Get<T>(string objectName) where T : class =>
        SceneObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on \"{objectName}\" in {Scene}");

    public Button Button(string name) => Get<Button>(name);

    public string TextOf(string name) => Get<Text>(name).Value;

    /// <summary>Clicks a button as the pointer would, then lets the frame that follows run (a load lands there).</summary>
    public void Click(string name, int frames = 8)
    {
        Assert.True(Button(name).IsActiveAndEnabled && Button(name).Interactable, $"\"{name}\" cannot be clicked");
        Button(name).Click();
        Runtime.Step(frames);
    }

    public void Press(Key key, int frames = 2)
    {
        Input.KeyDown(Runtime.Clock.FrameCount, key);
        Runtime.Step(frames);
    }

    public PlayerData StoredRecord() => SessionFixture.Stored(Store);

    public void Dispose() => Runtime.Dispose();
}
