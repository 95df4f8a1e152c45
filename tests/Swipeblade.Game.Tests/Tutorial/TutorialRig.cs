using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Tests.Tutorial;

/// <summary>The game booted with the shipped data and the tutorial scene loaded, with the pointer driven
/// by <paramref name="input"/> (nothing pressed unless given).</summary>
internal sealed class TutorialRig : GameHarness
{
    public TutorialRig(IInputSource? input = null, int currentLevel = 1, int card = 1)
    {
        Launch(PreferenceStore.InMemory(), new SilentAudioOutput(), input);
        Session.CurrentLevel = currentLevel;
        Session.CurrentCard = card;
        Runtime.Scenes.LoadNow((int)SceneName.TutorialLevel);
    }

    public TutorialLevelManager Script => SceneObject.FindFirst<TutorialLevelManager>()!;
    public Player Hero => Script.player!;
    public float HeroX => Hero.Transform.Position.X;
}
