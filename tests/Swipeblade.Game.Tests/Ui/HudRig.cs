using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>The booted game in the level scene with the stock the test asks for, its HUD, scripted input,
/// and a stand-in tornado that switches itself off after a set number of frames, as the real one does at
/// the end of its sweep.</summary>
internal sealed class HudRig : IDisposable
{
    public HudRig(int shields = 5, int tornadoes = 3, int level = 1, float potion = 0)
    {
        Runtime = GameRuntime.Create(PreferenceStore.InMemory(), Input, new SilentAudioOutput());
        Assert.True(GameScenes.Boot(Runtime, null));
        MenuRig.WaitForMusic();
        Session = PlaySessionManager.Instance!;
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

    public ScriptedInput Input { get; } = new();
    public Runtime Runtime { get; }
    public PlaySessionManager Session { get; }
    public GameHud Hud { get; }
    public SceneObject Tornado { get; }
    public PlayerData Stock => Session.playerData;

    /// <summary>The frame number the next <see cref="Runtime.Step"/> runs.</summary>
    public int NextFrame => Runtime.Clock.FrameCount;

    public static T Widget<T>(string name) where T : class => SceneObject.Find(name)!.GetComponent<T>()!;

    public static Button ButtonNamed(string name) => Widget<Button>(name);

    public static string TextOf(string objectName) => Widget<Text>(objectName).Value;

    /// <summary>The window pixel over the middle of a widget.</summary>
    public static Vector2 ScreenPointOf(string name)
    {
        var rect = Widget<UiRect>(name);
        var shown = rect.ShownRect;
        return rect.Runtime.Screen.CanvasToScreen(shown.Min + shown.Size / 2);
    }

    /// <summary>The text of a child of a named widget (the counts on the power buttons).</summary>
    public static string ChildText(string widget, string child) => SceneObject.Find(widget)!.FindChild(child)!.GetComponent<Text>()!.Value;

    public void Key(Key key)
    {
        Input.KeyDown(NextFrame, key);
        Runtime.Step(1);
    }

    /// <summary>A press and release on a widget, one frame each, as a mouse click comes in.</summary>
    public void Click(string name)
    {
        var at = ScreenPointOf(name);
        Input.PointerDown(NextFrame, at).PointerUp(NextFrame + 1);
        Runtime.Step(2);
    }

    public void Dispose() => Runtime.Dispose();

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
