/*
 * Plays kills through a FeelRig and checks what they set off: the combo count with its pop-up and
 * sound, the short hold of the world, and the shake of the picture. A typical test places
 * monsters, scripts a swipe by frame number, steps the rig's world and then reads the kill frames,
 * the combo and the camera's draw offset. GameTime, FeelSettings and Preferences are static and
 * outlive single calls, so each test makes its own rig or world before reading them and disposes
 * it at the end.
 */
using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Feel;

namespace Swipeblade.Game.Tests.Feel;

public class GameFeelTests
{
    /// <summary>Steps frame by frame to <paramref name="lastFrame"/>, noting each frame's scaled time
    /// and the camera's draw offset.</summary>
    private static (List<float> Deltas, List<Vector2> Offsets) Run(FeelRig rig, int lastFrame)
    {
        var deltas = new List<float>();
        var offsets = new List<Vector2>();
        // The frame number is read before the step, so lastFrame itself is run too. Started at
        // frame 0, the entry at index i belongs to frame i, which is what lets a caller use a
        // kill's frame number as an index.
        while (rig.World.Frame <= lastFrame)
        {
            rig.World.Step(1);
            deltas.Add(GameTime.DeltaTime);
            offsets.Add(rig.World.Camera.DrawOffset);
        }
        return (deltas, offsets);
    }

    [Fact]
    public void OneSwipeThroughThreeMonstersCountsThemAndPopsX2ThenX3WithTheComboSound()
    {
        using var rig = new FeelRig();
        var monsters = rig.MonstersAt(-3, 0, 3);
        int lift = rig.Swipe(2, -6, 6);

        var shown = new List<string>();
        // Stops short of the frame that lifts the pointer, because the lift sets the count back to
        // zero and the checks below need it standing.
        while (rig.World.Frame < lift)
        {
            rig.World.Step(1);
            // Notes a label only when it changes, so one that stays up for many frames is listed
            // once. The test for an empty list comes first because shown[^1] would throw on it.
            if (rig.Popup.IsShowing && (shown.Count == 0 || shown[^1] != rig.Popup.text!.Value)) shown.Add(rig.Popup.text!.Value);
        }

        Assert.Equal(3, rig.KillFrames.Count);
        Assert.Equal(3, rig.Combo.Count);
        Assert.Equal(new[] { "x2", "x3" }, shown);
        // Three kills give two sounds, as the first kill of a swipe neither pops a label nor plays
        // one.
        Assert.Equal(2, rig.CombosHeard);
        // The count is a show: the coins are the three kills' own.
        rig.World.Step(20);
        Assert.Equal(3, rig.World.LevelManager.CoinPickupPool!.CountInUse);
        Assert.All(monsters, m => Assert.False(m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheCountStartsAgainWhenThePointerIsLifted()
    {
        using var rig = new FeelRig();
        rig.MonstersAt(-3, 0);
        int lift = rig.Swipe(2, -5, 1);
        // Ends just before the lift is processed, so the count still reads 2; the two further
        // frames below let the lift through.
        rig.World.Step(lift);
        Assert.Equal(2, rig.Combo.Count);
        rig.World.Step(2);
        Assert.Equal(0, rig.Combo.Count);

        // The next swipe's one kill is a kill, not a third of a combo.
        rig.MonstersAt(4);
        rig.World.Step(60);
        // Swipe takes an absolute frame number, so a later swipe is set from the current frame and
        // the steps to its lift are the difference.
        int next = rig.Swipe(rig.World.Frame + 1, 2, 6);
        rig.World.Step(next - rig.World.Frame);
        Assert.Equal(3, rig.KillFrames.Count);
        Assert.Equal(1, rig.Combo.Count);
        // Still the one sound from the first swipe's second kill, whereas KillFrames has run on to
        // 3.
        Assert.Equal(1, rig.CombosHeard);
    }

    // Hit-stop on, shake on: the world stands still for three frames (at 60 per second) after the
    // killing frame, and the picture shakes for about 0.18 s; either one switched off is not seen at all.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AKillHoldsTheWorldAndShakesThePictureEachOnlyWhenItsSettingIsOn(bool hitStop, bool shake)
    {
        using var rig = new FeelRig(hitStop, shake);
        rig.MonstersAt(0);
        rig.Swipe(2, -2, 2);
        var cameraAt = rig.World.Camera.Transform.Position;
        var (deltas, offsets) = Run(rig, 40);

        int kill = Assert.Single(rig.KillFrames);
        var after = deltas.Skip(kill + 1).ToList();
        // Counts only the unbroken run of zero frames straight after the kill. The check of the
        // remaining frames then fails if the world is held a second time or eases back in.
        int still = after.TakeWhile(d => d == 0).Count();
        Assert.Equal(hitStop ? 3 : 0, still);
        Assert.All(after.Skip(still), d => Assert.Equal(1f / 60f, d, 5));
        Assert.Equal(1f, GameTime.TimeScale);

        int shaken = offsets.Count(o => o != Vector2.Zero);
        // 0.18 s at 60 frames a second is 10.8 frames, hence a range around ten rather than an
        // exact count.
        if (shake) Assert.InRange(shaken, 9, 11);
        else Assert.Equal(0, shaken);
        Assert.Equal(Vector2.Zero, offsets[^1]);
        // The amplitude limits the length of the whole offset, not each axis by itself.
        Assert.All(offsets, o => Assert.True(o.Length() <= rig.Shake.amplitude));
        // The shake moves the picture only: the camera the game reads has not moved.
        Assert.Equal(cameraAt, rig.World.Camera.Transform.Position);
    }

    [Fact]
    public void APauseTakenDuringTheHitStopIsStillAPauseAfterIt()
    {
        using var rig = new FeelRig();
        rig.MonstersAt(0);
        rig.Swipe(2, -2, 2);
        while (rig.KillFrames.Count == 0) rig.World.Step(1);

        rig.World.Step(1);
        Assert.True(GameTime.HeldThisFrame);
        GameTime.TimeScale = 0;
        // Runs eleven frames, longer than the three-frame hold, so the later zeros can only come
        // from the pause.
        var (deltas, _) = Run(rig, rig.World.Frame + 10);
        Assert.All(deltas, d => Assert.Equal(0f, d));
        // The end of the hold must not write 1 back over a scale that somebody else set meanwhile.
        Assert.Equal(0f, GameTime.TimeScale);

        GameTime.TimeScale = 1;
        rig.World.Step(1);
        Assert.Equal(1f / 60f, GameTime.DeltaTime, 5);
    }

    [Fact]
    public void KillsCloseTogetherHoldOnceAndTheTornadosKillsShakeButNeitherHoldNorCount()
    {
        using var rig = new FeelRig();
        rig.MonstersAt(-0.5f, 0.5f);
        rig.Swipe(2, -2, 2);
        var (deltas, _) = Run(rig, 30);
        Assert.Equal(2, rig.KillFrames.Count);
        // Counted over the whole run: two separate holds would give six still frames, not three.
        Assert.Equal(3, deltas.Count(d => d == 0));

        // A funnel tagged as a blade, as the tornado is.
        var funnel = rig.World.MakeToucher(Tags.Blade, GameLayers.Blade, new Vector2(50, 50), trigger: true, radius: 1);
        funnel.GetComponent<Body>()!.IsKinematic = true;
        var ghosts = rig.MonstersAt(10, 10.5f);
        // Midway between 10 and 10.5, a radius of 1 reaches both, so one step kills the two
        // together.
        funnel.GetComponent<Body>()!.Position = new Vector2(10.25f, 0);
        rig.World.Step(1);
        Assert.Equal(4, rig.KillFrames.Count);
        Assert.False(GameTime.HeldThisFrame);
        // A hold begins on the frame after its kill, so the next frame has to be looked at as
        // well.
        rig.World.Step(1);
        Assert.False(GameTime.HeldThisFrame);
        Assert.True(rig.Shake.IsShaking);
        Assert.Equal(0, rig.Combo.Count);
        Assert.Equal(1, rig.CombosHeard);
        Assert.All(ghosts, g => Assert.True(g.IsDying));
    }

    // A kill in the middle, at the top edge (under the HUD's row) and past the right edge of the view.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 4.9f)]
    [InlineData(12f, -4f)]
    public void TheCountShowsWholeOnScreenBelowTheHudAndFadesAway(float x, float y)
    {
        using var rig = new FeelRig();
        rig.World.Step(1);
        rig.Popup.Show(4, new Vector2(x, y));
        var rect = rig.Popup.text!.RectTransform!;
        Assert.Equal("x4", rig.Popup.text.Value);
        Assert.Equal(rig.Popup.popFontSize, rig.Popup.text.FontSize);
        var highest = Vector2.Zero;
        while (rig.Popup.IsShowing)
        {
            rig.World.Step(1);
            // Keeps the largest X and Y apart, perhaps from different frames, so a single frame
            // beyond the upper limits is enough to fail.
            highest = Vector2.Max(highest, rect.AnchoredPosition);
        }
        Assert.InRange(highest.Y, rig.Popup.margin.Y, Swipeblade.Engine.Ui.Canvas.ReferenceHeight - rig.Popup.hudBand);
        Assert.InRange(highest.X, rig.Popup.margin.X, Swipeblade.Engine.Ui.Canvas.ReferenceWidth - rig.Popup.margin.X);
        Assert.False(rig.Popup.text.SceneObject.ActiveSelf);
        Assert.Equal(rig.Popup.restFontSize, rig.Popup.text.FontSize);
    }

    [Fact]
    public void TheMotionSettingsAreOnUntilSetAndKeepKeysOfTheirOwn()
    {
        using var world = new Combat.CombatWorld();
        Assert.True(FeelSettings.HitStop);
        Assert.True(FeelSettings.ScreenShake);
        FeelSettings.HitStop = false;
        Assert.False(FeelSettings.HitStop);
        Assert.True(FeelSettings.ScreenShake);
        // The fallback passed is the opposite of the expected value, so the answer can only come
        // from the store.
        Assert.Equal(0, Preferences.GetInt("HitStop", 1));
        FeelSettings.ScreenShake = false;
        FeelSettings.HitStop = true;
        Assert.Equal(0, Preferences.GetInt("ScreenShake", 1));
        Assert.Equal(1, Preferences.GetInt("HitStop", 0));
    }
}
