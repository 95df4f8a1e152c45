using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>The booted game in the level scene with the stock the test asks for, its HUD, scripted input,
/// and a stand-in tornado that switches itself off after a set number of frames, as the real one does at
/// the end of its sweep.</summary>
internal sealed class HudRig : GameHarness
{
    public HudRig(int shields = 5, int tornadoes = 3, int level = 1, float potion = 0)
    {
        Launch(PreferenceStore.InMemory(), new SilentAudioOutput());
        Session.playerData.shieldHp = shields;
        Session.playerData.tornadoCount = tornadoes;
        Session.playerData.potionAmount = potion;
        Session.CurrentLevel = level;
        Session.CurrentCard = LevelCatalog.CardOf(level);
        Runtime.Scenes.LoadNow("level");
        Hud = SceneObject.FindFirst<GameHud>()!;
        Tornado = new SceneObject("Tornado");
        Tornado.AddComponent<SelfEndingSweep>();
        Tornado.SetActive(false);
        Hud.tornadoObject = Tornado;
    }

    public GameHud Hud { get; }
    public SceneObject Tornado { get; }
    public PlayerData Stock => Session.playerData;

    public static Button ButtonNamed(string name) => Widget<Button>(name);

    public static string TextOf(string objectName) => TextAt(objectName);

    /// <summary>The text of a child of a named widget (the counts on the power buttons).</summary>
    public static string ChildText(string widget, string child) => TextAt(widget + "/" + child);

    public void Key(Key key) => PressKey(key, 1);

    /// <summary>A press and release on a widget, one frame each, as a mouse click comes in.</summary>
    public void Click(string name) => PressAt(ScreenPointOf(name), holdFrames: 1, frames: 2);

    public sealed class SelfEndingSweep : Component
    {
        public int frames = 30;
        private int left;

        protected override void Enabled() => left = frames;

        protected override void EachFrame()
        {
            if (--left <= 0) SceneObject.SetActive(false);
        }
    }
}
