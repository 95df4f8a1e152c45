using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Combat;

/// <summary>
/// The sprites of the two powers (the shield bubble in its three looks, the ripple ring and the shards
/// of its breaking; the tornado's funnel and its debris) and of the pickups (star, stone, shield, the
/// finger hint), with the recipes that paint them.
/// </summary>
public static class PowerArt
{
    public const int TornadoFrames = 6;

    /// <summary>The bubble's diameter in world units: it wraps the 1.8-unit hero with room to spare.</summary>
    public const float BubbleSize = 2.7f;

    /// <summary>How far the bubble's centre sits above the hero's feet (the hero is 1.8 units tall).</summary>
    public const float BubbleLift = 0.9f;

    /// <summary>Whole, cracked, breaking: the bubble as its points run out. The shield's origin is the
    /// hero's feet, so the pivot lies below the centre by <see cref="BubbleLift"/>.</summary>
    public static readonly Sprite[] Bubble = Enumerable.Range(0, 3)
        .Select(i => new Sprite($"power.shield.bubble{i}", new Vector2(BubbleSize)) { Pivot = new Vector2(0.5f, 0.5f - BubbleLift / BubbleSize) }).ToArray();

    public static readonly Sprite Ring = new("power.ring", new Vector2(1, 1));
    public static readonly Sprite Shard = new("power.shard", new Vector2(0.5f, 0.5f));

    /// <summary>The funnel stands on its tip: its pivot is at the bottom centre, where it touches the ground.</summary>
    public static readonly Vector2 TornadoSize = new(5.4f, 10.8f);

    public static readonly Sprite[] Tornado = Enumerable.Range(0, TornadoFrames)
        .Select(i => new Sprite($"power.tornado{i}", TornadoSize) { Pivot = new Vector2(0.5f, 0) }).ToArray();

    public static readonly Sprite Debris = new("power.debris", new Vector2(0.5f, 0.5f));

    public static readonly Sprite Star = new("pickup.star", new Vector2(1.3f, 1.3f));
    public static readonly Sprite Stone = new("pickup.stone", new Vector2(0.9f, 0.9f));
    public static readonly Sprite ShieldToken = new("pickup.shield", new Vector2(1.1f, 1.1f));
    public static readonly Sprite Finger = new("pickup.finger", new Vector2(0.9f, 0.9f));

    public static void Register()
    {
        for (int i = 0; i < Bubble.Length; i++)
        {
            int stage = i;
            ImageLibrary.Register(Bubble[i].Key, () => PowerPainter.Bubble(stage));
        }
        ImageLibrary.Register(Ring.Key, PowerPainter.Ring);
        ImageLibrary.Register(Shard.Key, PowerPainter.Shard);
        for (int i = 0; i < Tornado.Length; i++)
        {
            int frame = i;
            ImageLibrary.Register(Tornado[i].Key, () => PowerPainter.Funnel(frame, TornadoFrames));
        }
        ImageLibrary.Register(Debris.Key, PowerPainter.Debris);
        ImageLibrary.Register(Star.Key, PowerPainter.Star);
        ImageLibrary.Register(Stone.Key, PowerPainter.Stone);
        ImageLibrary.Register(ShieldToken.Key, PowerPainter.ShieldToken);
        ImageLibrary.Register(Finger.Key, PowerPainter.Finger);
    }
}
