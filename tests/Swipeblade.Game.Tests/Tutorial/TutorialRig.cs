using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Tests.Tutorial;

/// <summary>The game booted with the shipped data and the tutorial scene loaded, with the pointer driven
/// by <paramref name="input"/> (nothing pressed unless given).</summary>
internal sealed class TutorialRig : IDisposable
{
    public readonly Runtime Runtime;

    public TutorialRig(IInputSource? input = null, int currentLevel = 1, int card = 1)
    {
        Runtime = GameRuntime.Create(PreferenceStore.InMemory(), input ?? new ScriptedInput(), new SilentAudioOutput());
        Log.WriteToConsole = false;
        Assert.True(GameScenes.Boot(Runtime, null));
        Swipeblade.Game.Tests.Ui.MenuRig.WaitForMusic();
        Session.CurrentLevel = currentLevel;
        Session.CurrentCard = card;
        Runtime.Scenes.LoadNow((int)SceneName.TutorialLevel);
    }

    public PlaySessionManager Session => PlaySessionManager.Instance!;
    public TutorialLevelManager Script => SceneObject.FindFirst<TutorialLevelManager>()!;
    public Player Hero => Script.player!;
    public float HeroX => Hero.Transform.Position.X;

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 3600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(1f / 60f);
        }
        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
