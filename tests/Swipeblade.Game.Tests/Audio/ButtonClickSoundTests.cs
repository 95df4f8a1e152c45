/*
 * Checks that button clicks make the button sound, using the game's own audio object and UI kit. A
 * tap goes through the runtime's UI input to the button, and the recording output shows which
 * clips were played as a result. Clicks filters that record, so other sounds do not disturb the
 * count.
 */
using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Content.Sound;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Audio;

public class ButtonClickSoundTests
{
    private static readonly SoundSheet ButtonOnly = new()
    {
        groups = [new SoundSheetGroup { name = SoundNames.Button, recipe = "button", variants = 2 }],
    };

    /// <summary>
    /// Clip names here begin with the group name and a space, so this counts both variants,
    /// whichever one was drawn.
    /// </summary>
    private static int Clicks(RecordingAudioOutput output) =>
        output.OneShots.Count(p => p.Clip.Name.StartsWith(SoundNames.Button + " ", StringComparison.Ordinal));

    [Fact]
    public void EveryButtonOfAnyScreenClicksOnceWithTheButtonSoundAndOnlyWhenItClicks()
    {
        using var runtime = new Runtime();
        var output = new RecordingAudioOutput();
        runtime.AddModule(new AudioModule(output));
        new SceneObject("PlaySessionManager").AddComponent<PlaySessionManager>();
        AudioBootstrap.CreateAudioObject(ButtonOnly);
        // A later scene's copy of the audio object goes away and must not click as well.
        AudioBootstrap.CreateAudioObject(ButtonOnly);
        var canvas = UiKit.Canvas("Canvas");
        int handled = 0;
        UiKit.Button(canvas, "Play", "PLAY", new Vector2(-400, 0), new Vector2(300, 120), Palette.ButtonWarm, () => handled++);
        var off = UiKit.Button(canvas, "Shop", "SHOP", new Vector2(400, 0), new Vector2(300, 120), Palette.ButtonCool);
        off.Interactable = false;
        // One frame lets the second audio object remove itself before the first tap; if it stayed,
        // a click would count twice.
        runtime.Step(1);

        // Button positions count from the middle of the canvas, at (960, 540), so the button at
        // -400 is hit at x 560.
        Tap(runtime, new Vector2(560, 540));
        Assert.Equal(1, handled);
        Assert.Equal(1, Clicks(output));

        // The first tap hits the disabled button at 960 + 400, the second an empty place. Neither
        // may add a click.
        Tap(runtime, new Vector2(1360, 540));
        Tap(runtime, new Vector2(960, 900));
        Assert.Equal(1, Clicks(output));

        off.Interactable = true;
        // A click made by code, without the pointer and on a button with no handler of its own,
        // still sounds.
        off.Click();
        Assert.Equal(2, Clicks(output));
    }

    private static void Tap(Runtime runtime, Vector2 at)
    {
        runtime.UiInput.Process(at, wentDown: true, isHeld: true, wentUp: false);
        runtime.UiInput.Process(at, wentDown: false, isHeld: false, wentUp: true);
    }
}
