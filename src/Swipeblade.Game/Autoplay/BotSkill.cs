namespace Swipeblade.Game.Autoplay;

/// <summary>
/// How well the autoplay bot plays, in seconds and chances rather than frames, so it plays the same at
/// 30, 60 or 144 frames per second. The bot always swipes at one target at a time; these limits make a
/// "skill" mean something: a strong bot that wins near everything and a player-like one whose win rate
/// shows how hard a level is.
/// </summary>
public sealed class BotSkill
{
    /// <summary>Seconds from choosing a new target to pressing on it (a human sees, then reacts).</summary>
    public float reactionDelay;

    /// <summary>Seconds one pass of the blade takes through the target: the stroke speed.</summary>
    public float passTime = 0.05f;

    /// <summary>Passes per stroke, back and forth; each crossing is one cut.</summary>
    public int passesPerStroke = 4;

    /// <summary>Seconds between releasing one stroke and choosing the next target.</summary>
    public float restTime = 1f / 60f;

    /// <summary>Chance in 0..1 that a stroke passes beside its target instead of through it.</summary>
    public float missChance;

    /// <summary>How far from the hero a target may be.</summary>
    public float reach = 14;

    /// <summary>A thrower is left alone (the bot cuts what it throws) until the hero is this close.</summary>
    public float throwerReach = 8;

    /// <summary>Sharp and quick: no reaction delay, four passes in a fifth of a second, never a miss.</summary>
    public static BotSkill Strong() => new();

    /// <summary>A practised player: a quarter second to react, two passes of a tenth of a second each,
    /// a short pause between swipes and one swipe in six beside the target. A thrower stands still in
    /// plain view, so a player goes for it as soon as it is well on screen rather than walking up to it
    /// with a slow blade.</summary>
    public static BotSkill Human() => new()
    {
        reactionDelay = 0.25f,
        passTime = 0.1f,
        passesPerStroke = 2,
        restTime = 0.15f,
        missChance = 1f / 6f,
        throwerReach = 12,
    };

    /// <summary>Someone in their first hour: four tenths of a second to react, one slow swipe of 0.15 s
    /// through the target, a moment to look again, and one swipe in three beside it. Walks up to a thrower
    /// before dealing with it. (Shields and the tornado are the player's stock, not the bot's: the bench
    /// starts it with none.)</summary>
    public static BotSkill Newcomer() => new()
    {
        reactionDelay = 0.4f,
        passTime = 0.15f,
        passesPerStroke = 1,
        restTime = 0.2f,
        missChance = 1f / 3f,
    };
}
