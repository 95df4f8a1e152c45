using System.Numerics;
using Swipeblade.Engine.Cameras;
using System.Globalization;
using Swipeblade.Engine.Tweens;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Shop;

/// <summary>What every offer of the shop shares: its two looks, the stock it trades in, its sounds.</summary>
internal static class OfferLook
{
    public const float DimmedAlpha = 0.5f;

    /// <summary>The session's record; null outside a run (a screen opened on its own in a test).</summary>
    public static PlayerData? Stock => PlaySessionManager.Instance?.playerData;

    /// <summary>Enabled: interactable with its graphics opaque; disabled: not interactable, graphics at half alpha.</summary>
    public static void Set(Button? button, Graphic?[]? graphics, bool enabled)
    {
        if (button != null) button.Interactable = enabled;
        if (graphics == null) return;
        float alpha = enabled ? 1f : DimmedAlpha;
        foreach (var graphic in graphics)
            if (graphic != null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    public static void Play(string sound)
    {
        if (AudioManager.Instance is { } audio) audio.PlaySound(sound, audio.Runtime.MainCamera is { } camera ? camera.Transform.Position : Vector2.Zero);
    }

    /// <summary>One stone, written to the store at once: a reward must not be lost to a crash.</summary>
    public static void PayStoneReward()
    {
        if (PlaySessionManager.Instance is not { } session) return;
        session.playerData.stoneAmount = Session.Stock.Add(session.playerData.stoneAmount, 1);
        session.SaveGame();
        Play(SoundNames.Star);
    }

    public static readonly Vector2 CounterPunch = new(0.35f, 0.35f);
    public const float CounterPunchDuration = 0.4f;

    /// <summary>Shows <paramref name="value"/> on a stock counter; a value that differs from the one shown
    /// before punches the counter, so a purchase is seen landing.</summary>
    public static void ShowCount(Text text, ref int? shown, int value)
    {
        text.Value = value.ToString(CultureInfo.InvariantCulture);
        if (shown is int before && before != value) Tweens.PunchScale(text.Transform, CounterPunch, CounterPunchDuration, vibrato: 1);
        shown = value;
    }
}
