using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Audio;

namespace Swipeblade.Game.Tests.Audio;

/// <summary>A runtime with a recording output and an audio object holding a small library.</summary>
internal sealed class AudioRig : IDisposable
{
    public AudioRig(PreferenceStore? preferences = null, params SoundGroup[] groups)
    {
        Runtime = new Runtime(preferences);
        Output = new RecordingAudioOutput();
        Runtime.AddModule(new AudioModule(Output));
        Object = CreateAudioObject(groups);
        Manager = Object.GetComponent<AudioManager>()!;
    }

    public Runtime Runtime { get; }
    public RecordingAudioOutput Output { get; }
    public SceneObject Object { get; }
    public AudioManager Manager { get; }

    public static AudioClip Clip(string name, float seconds = 1) => new(name, new float[(int)(seconds * 100)], 100);

    public static SoundGroup Group(string name, params AudioClip[] clips) => new() { GrpupID = name, group = clips };

    public static SceneObject CreateAudioObject(params SoundGroup[] groups) =>
        new Template("AudioManager", root =>
        {
            root.AddComponent<SoundLibrary>().soundGroups = groups;
            root.AddComponent<AudioManager>();
        }).Create();

    /// <summary>Runs <paramref name="action"/> inside one frame of <paramref name="deltaTime"/> seconds, as the
    /// game's own calls happen (before that frame's routines resume).</summary>
    public void InFrame(Action action, float deltaTime = 1f / 60f)
    {
        var caller = new SceneObject("caller").AddComponent<FrameCall>();
        caller.Action = action;
        Runtime.Frame(deltaTime);
        SceneObject.Destroy(caller.SceneObject);
    }

    private sealed class FrameCall : Component
    {
        public Action? Action;
        protected override void FirstFrame() => Action?.Invoke();
    }

    /// <summary>The volume the output hears from a music source (0 when it is not playing).</summary>
    public float Heard(int index) => Output.VolumeOf(Manager.musicSources[index]) ?? 0;

    public void Dispose() => Runtime.Dispose();
}
