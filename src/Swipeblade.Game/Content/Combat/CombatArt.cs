using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Combat;

/// <summary>
/// The sprites of the hero, the monsters, the coin and the death sparks, and the recipes that paint
/// them (the trail and spark colours of each card are in the card table). Everything is drawn at <see cref="PixelsPerUnit"/> pixels per world unit. Walkers (the hero
/// and the ground monsters) have their origin at their feet, so they stand on the level's ground line.
/// </summary>
public static class CombatArt
{
    public const int PixelsPerUnit = 40;
    public const int HeroRunFrames = 6;

    private static readonly Vector2 Feet = new(0.5f, 0);

    public static readonly Vector2 HeroSize = new(1.2f, 1.8f);

    public static readonly Sprite[] HeroRun = Enumerable.Range(0, HeroRunFrames)
        .Select(i => new Sprite($"combat.hero.run{i}", HeroSize) { Pivot = Feet }).ToArray();

    /// <summary>Drawn upright like the run frames; its pivot on the left edge keeps the figure above the
    /// ground once the hero's death turns it on its side.</summary>
    public static readonly Sprite HeroFallen = new("combat.hero.fallen", HeroSize) { Pivot = new Vector2(0, 0.5f) };

    public static readonly Sprite[] Coin = Enumerable.Range(0, 6)
        .Select(i => new Sprite($"combat.coin{i}", new Vector2(0.6f, 0.6f))).ToArray();

    public static readonly Sprite Spark = new("combat.spark", new Vector2(0.6f, 0.6f));

    /// <summary>Every monster kind, one row each: the template of a kind is built from its row and the
    /// entry of assets/enemies.json with the same name.</summary>
    public static readonly IReadOnlyList<MonsterArt> Monsters =
    [
        Air("Bat", 1.2f, 0.84f, 2, MonsterPainter.PaintBat), Air("Ghost", 1.08f, 1.2f, 2, MonsterPainter.PaintGhost),
        Air("Skull", 0.96f, 0.96f, 2, MonsterPainter.PaintSkull), Air("Wraith", 1.2f, 1.44f, 2, MonsterPainter.PaintWraith),
        Air("Drone", 1.32f, 0.72f, 2, MonsterPainter.PaintDrone), Air("Crow", 1.2f, 0.96f, 2, MonsterPainter.PaintCrow),
        Air("FlyingMine", 0.96f, 0.96f, 2, MonsterPainter.PaintFlyingMine), Air("Vulture", 1.56f, 1.2f, 2, MonsterPainter.PaintVulture),
        Air("CaveSpider", 1.08f, 0.96f, 2, MonsterPainter.PaintCaveSpider), Air("CaveBat", 1.2f, 0.96f, 2, MonsterPainter.PaintCaveBat),
        Air("SlimeBlob", 1.08f, 0.96f, 2, MonsterPainter.PaintSlimeBlob), Air("Firefly", 0.72f, 0.72f, 2, MonsterPainter.PaintFirefly),
        Ground("Ghoul", 1.2f, 1.68f, MonsterPainter.PaintGhoul), Ground("Zombie", 1.2f, 1.8f, MonsterPainter.PaintZombie),
        Ground("Soldier", 1.2f, 1.8f, MonsterPainter.PaintSoldier), Ground("Grenadier", 1.32f, 1.8f, MonsterPainter.PaintGrenadier),
        Ground("Rat", 1.32f, 0.72f, MonsterPainter.PaintRat), Ground("Spitter", 1.32f, 1.32f, MonsterPainter.PaintSpitter),
    ];

    /// <summary>The ranged monsters, one row each; each throws the thrown kind its row names.</summary>
    public static readonly IReadOnlyList<ThrowerArt> Throwers =
    [
        Thrower("Rifleman", 1.5f, 1.9f, "RifleBullet", new Vector2(-0.9f, 0.85f), ThrowerPainter.Rifleman),
        Thrower("Bomber", 1.5f, 1.9f, "Grenade", new Vector2(-0.6f, 0.3f), ThrowerPainter.Bomber),
        Thrower("Slinger", 1.4f, 1.8f, "AcidGlob", new Vector2(-0.5f, 1.2f), ThrowerPainter.Slinger),
        Thrower("Roller", 1.6f, 1.2f, "RollingMine", new Vector2(-0.9f, 0.3f), ThrowerPainter.Roller),
    ];

    public static readonly Sprite RifleBullet = new("combat.thrown.rifleBullet", new Vector2(0.6f, 0.3f));
    public static readonly Sprite AcidGlob = new("combat.thrown.acidGlob", new Vector2(0.5f, 0.5f));
    public static readonly Sprite Grenade = new("combat.thrown.grenade", new Vector2(0.6f, 0.6f));
    public const int RollingMineFrames = 4;
    public static readonly Sprite[] RollingMine = Enumerable.Range(0, RollingMineFrames)
        .Select(i => new Sprite($"combat.thrown.rollingMine{i}", new Vector2(0.6f, 0.6f))).ToArray();
    public static readonly Sprite FuseSpark = new("combat.thrown.fuseSpark", new Vector2(0.4f, 0.4f));

    /// <summary>Drawn one unit across; the blast grows with the grenade, four times over, to the
    /// explosion's radius of two.</summary>
    public static readonly Sprite BlastFlash = new("combat.blast.flash", new Vector2(1, 1));
    public static readonly Sprite ShockRing = new("combat.blast.ring", new Vector2(1, 1));

    private static ThrowerArt Thrower(string name, float w, float h, string throwable, Vector2 firePoint, Action<Art.PixelCanvas, int, int, int> painter)
    {
        var size = new Vector2(w, h);
        var sprites = Enumerable.Range(0, ThrowerPainter.Frames)
            .Select(i => new Sprite($"combat.{name}{i}", size) { Pivot = Feet }).ToArray();
        return new ThrowerArt(name, size, throwable, firePoint, sprites, painter);
    }

    private static MonsterArt Air(string name, float w, float h, int frames, Action<MonsterPose> painter) => Make(name, true, w, h, frames, painter);

    private static MonsterArt Ground(string name, float w, float h, Action<MonsterPose> painter) => Make(name, false, w, h, 4, painter);

    private static MonsterArt Make(string name, bool air, float w, float h, int frames, Action<MonsterPose> painter)
    {
        var size = new Vector2(w, h);
        var sprites = Enumerable.Range(0, frames)
            .Select(i => new Sprite($"combat.{name}{i}", size) { Pivot = air ? new Vector2(0.5f, 0.5f) : Feet }).ToArray();
        return new MonsterArt(name, air, size, sprites, painter);
    }

    /// <summary>Puts every recipe into the image library (again, harmlessly, on a second call).</summary>
    public static void Register()
    {
        for (int i = 0; i < HeroRun.Length; i++)
        {
            int frame = i;
            ImageLibrary.Register(HeroRun[i].Key, () => HeroPainter.Run(frame, HeroRunFrames));
        }
        ImageLibrary.Register(HeroFallen.Key, HeroPainter.Fallen);
        for (int i = 0; i < Coin.Length; i++)
        {
            int frame = i;
            ImageLibrary.Register(Coin[i].Key, () => PickupPainter.Coin(frame, Coin.Length));
        }
        ImageLibrary.Register(Spark.Key, PickupPainter.Spark);
        foreach (var kind in Throwers)
        {
            for (int i = 0; i < kind.Frames.Length; i++)
            {
                int frame = i;
                var art = kind;
                ImageLibrary.Register(kind.Frames[i].Key, () => ThrowerPainter.Paint(art, frame));
            }
        }
        ImageLibrary.Register(RifleBullet.Key, ProjectilePainter.RifleBullet);
        ImageLibrary.Register(AcidGlob.Key, ProjectilePainter.AcidGlob);
        ImageLibrary.Register(Grenade.Key, ProjectilePainter.Grenade);
        for (int i = 0; i < RollingMine.Length; i++)
        {
            int frame = i;
            ImageLibrary.Register(RollingMine[i].Key, () => ProjectilePainter.RollingMine(frame, RollingMineFrames));
        }
        ImageLibrary.Register(FuseSpark.Key, ProjectilePainter.FuseSpark);
        ImageLibrary.Register(BlastFlash.Key, ProjectilePainter.BlastFlash);
        ImageLibrary.Register(ShockRing.Key, ProjectilePainter.ShockRing);
        foreach (var kind in Monsters)
        {
            for (int i = 0; i < kind.Frames.Length; i++)
            {
                int frame = i;
                var art = kind;
                ImageLibrary.Register(kind.Frames[i].Key, () => MonsterPainter.Paint(art, frame));
            }
        }
    }

    /// <summary>Canvas size in pixels for a sprite of <paramref name="size"/> world units.</summary>
    internal static (int W, int H) Pixels(Vector2 size) =>
        ((int)MathF.Round(size.X * PixelsPerUnit), (int)MathF.Round(size.Y * PixelsPerUnit));
}
