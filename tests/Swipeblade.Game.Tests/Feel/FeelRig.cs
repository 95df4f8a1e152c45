using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Feel;
using Swipeblade.Game.Tests.Audio;
using Swipeblade.Game.Tests.Combat;

namespace Swipeblade.Game.Tests.Feel;

/// <summary>
/// A combat world with the real blade, the level's kill answers (<see cref="GameFeelObject"/>) and an
/// audio object whose library holds the kill and combo sounds, heard by a recording output. Blade
/// damage 10, so every cut kills.
/// </summary>
internal sealed class FeelRig : IDisposable
{
    public readonly CombatWorld World = new();
    public readonly RecordingAudioOutput Output = new();
    public readonly Blade Blade;
    public readonly SwipeCombo Combo;
    public readonly ComboPopup Popup;
    public readonly ScreenShake Shake;
    public readonly List<int> KillFrames = new();

    public FeelRig(bool hitStop = true, bool screenShake = true)
    {
        World.Runtime.AddModule(new AudioModule(Output));
        AudioRig.CreateAudioObject(
            AudioRig.Group("MonsterKilling", AudioRig.Clip("kill", 0.1f)),
            AudioRig.Group(SoundNames.Combo, AudioRig.Clip("combo", 0.1f)));
        World.Session.playerData.bladeDamage = 10;
        FeelSettings.HitStop = hitStop;
        FeelSettings.ScreenShake = screenShake;
        Blade = World.MakeBlade();
        var feel = GameFeelObject.Create();
        Combo = feel.GetComponent<SwipeCombo>()!;
        Shake = feel.GetComponent<ScreenShake>()!;
        Popup = Combo.popup!;
        EnemyKills.Killed += (_, _) => KillFrames.Add(World.Frame);
    }

    public int CombosHeard => Output.OneShots.Count(p => p.Clip.Name == "combo");

    /// <summary>Bats (which stand still in this world) along y = 0.</summary>
    public List<EnemyDeath> MonstersAt(params float[] xs) => xs.Select(x => World.MakeMonster("Bat", new Vector2(x, 0))).ToList();

    /// <summary>A swipe along y = 0 from <paramref name="fromX"/> to <paramref name="toX"/>, pressed at
    /// <paramref name="frame"/>, moving half a unit a frame and lifted one frame after it arrives.</summary>
    public int Swipe(int frame, float fromX, float toX)
    {
        int frames = (int)MathF.Ceiling(MathF.Abs(toX - fromX) / 0.5f);
        World.Input.PointerDown(frame, World.Screen(new Vector2(fromX, 0)))
            .Drag(frame + 1, World.Screen(new Vector2(fromX, 0)), World.Screen(new Vector2(toX, 0)), frames)
            .PointerUp(frame + frames + 2);
        return frame + frames + 2;
    }

    public void Dispose() => World.Dispose();
}
