/*
 * Checks that on-screen prompts swap between key and pad pictures according to the last device
 * used, and that the shoulder buttons spend powers in a level. Input is queued on the rig for
 * given frame numbers, then the runtime is stepped past those frames before the prompts or the
 * save are read.
 */
using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>The prompts on the HUD and the menus follow the device used last, and the pad's shoulders work the powers.</summary>
public class DevicePromptTests
{
    private static List<DevicePrompt> Prompts() => SceneObject.FindAll<DevicePrompt>().Where(p => p.IsActiveAndEnabled).ToList();

    private static void AssertShown(bool pad)
    {
        var prompts = Prompts();
        // Assert.All passes on an empty list, so a scene without prompts has to fail here first.
        Assert.NotEmpty(prompts);
        Assert.All(prompts, p =>
        {
            Assert.Equal(pad, p.ShowsPad);
            Assert.Equal(!pad, p.keys!.ActiveSelf);
            Assert.Equal(pad, p.pad!.ActiveSelf);
        });
    }

    [Theory]
    [InlineData(SceneName.Level)]
    [InlineData(SceneName.MenuLevelSelect)]
    [InlineData(SceneName.MenuMain)]
    public void PromptsShowTheKeysUntilThePadIsUsedAndTurnBackOnAKeyOrTheMouse(SceneName scene)
    {
        using var rig = new MenuRig(MenuRig.Record(furthest: 3));
        rig.Open(scene, frames: 4);
        AssertShown(pad: false);

        rig.Input.PadConnected(rig.Runtime.Clock.FrameCount, true).PadTap(rig.Runtime.Clock.FrameCount, PadButton.DPadRight);
        rig.Runtime.Step(2);
        AssertShown(pad: true);
        // A stick pushed counts as using the pad; a stick at rest does not bring the keys back.
        rig.Press(Key.Right);
        AssertShown(pad: false);
        // The stick is pushed for one frame and released on the next. Three steps run past the
        // release, so the pad prompts must survive the stick's return to rest.
        rig.Input.LeftStick(rig.Runtime.Clock.FrameCount, new Vector2(0, 0.9f)).LeftStick(rig.Runtime.Clock.FrameCount + 1, Vector2.Zero);
        rig.Runtime.Step(3);
        AssertShown(pad: true);
        rig.Input.PointerMove(rig.Runtime.Clock.FrameCount, new Vector2(400, 300));
        rig.Runtime.Step(2);
        AssertShown(pad: false);
    }

    [Fact]
    public void TheShouldersRaiseTheShieldAndReleaseTheTornado()
    {
        var record = MenuRig.Record(furthest: 3);
        record.shieldHp = 2;
        record.tornadoCount = 1;
        using var rig = new MenuRig(record);
        rig.Open(SceneName.Level, frames: 30);
        int frame = rig.Runtime.Clock.FrameCount;
        // The taps are three frames apart and six frames are stepped, so both land: the shield
        // falls from 2 to 1 and the tornado count from 1 to 0.
        rig.Input.PadConnected(frame, true).PadTap(frame, PadButton.LeftShoulder).PadTap(frame + 3, PadButton.RightShoulder);
        rig.Runtime.Step(6);
        Assert.Equal(1, rig.Session.playerData.shieldHp);
        Assert.Equal(0, rig.Session.playerData.tornadoCount);
    }
}
