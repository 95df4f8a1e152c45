/*
 * Keeps one table entry for each achievement id, saying which record to start from, how to prepare
 * the stats and what to play. A theory over the ids runs the preparation, checks that nothing is
 * earned yet, plays, and then prepares and plays again to show that the second time adds nothing.
 * A separate fact compares the table's keys with the achievement list, so an achievement added
 * without a case fails by name. The plays go through PlayRig, which runs real levels.
 */
using Swipeblade.Engine.Analytics;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;
using Swipeblade.Game.Tests.Ui;

namespace Swipeblade.Game.Tests.Stats;

/// <summary>
/// Each achievement against the play that earns it: not earned before, earned by the event (the stats
/// brought near its goal first where the goal is long), and not earned a second time when the same play
/// happens again — one entry in the stats, one event in the analytics.
/// </summary>
public class AchievementEventTests
{
    /// <summary>
    /// Furthest is the progress of the starting record. Before runs ahead of both plays, so it must
    /// set fixed values and not add to what is there.
    /// </summary>
    private sealed record Case(int Furthest, Action<PlayRig> Before, Action<PlayRig> Play);

    private static void Near(PlayRig rig, Action<PlayerStats> set) => set(rig.Stats);

    /// <summary>Every star of the zone of <paramref name="card"/> held but the last level's third, and a star caught in the coming run.</summary>
    private static void AllStarsButOne(PlayRig rig, int card)
    {
        // Every level of the zone gets three stars and then the last one drops to two, so the
        // single star caught in the coming win completes the zone.
        var row = CardTable.Of(card);
        for (int level = row.FirstLevel; level <= row.LastLevel; level++) rig.Session.playerData.data.starCount[level] = 3;
        rig.Session.playerData.data.starCount[row.LastLevel] = 2;
        rig.Session.levelCatalog.GetLevel(row.LastLevel)!.starCount = 1;
    }

    /// <summary>
    /// Long goals start just short and the play supplies the rest: 99 cuts and one bat make 100, 9
    /// stones and one pickup make 10, 4998 coins and two bats at a coin each make 5000. The earlier
    /// cuts are booked as Ghost while the play cuts bats, so the goal has to count all kinds
    /// together.
    /// </summary>
    private static readonly Dictionary<string, Case> cases = new()
    {
        [Achievements.FirstCut] = new(5, _ => { }, r => r.Win(3, bats: 1)),
        [Achievements.Cut100] = new(5, r => Near(r, s => s.monstersCut["Ghost"] = 99), r => r.Win(3, bats: 1)),
        [Achievements.Cut1000] = new(5, r => Near(r, s => s.monstersCut["Ghost"] = 999), r => r.Win(3, bats: 1)),
        [Achievements.Combo3] = new(5, _ => { }, r => r.Win(3, bats: 3)),
        [Achievements.Combo5] = new(5, _ => { }, r => r.Win(3, bats: 5)),
        [Achievements.Combo8] = new(5, _ => { }, r => r.Win(3, bats: 8)),
        [Achievements.FirstShield] = new(5, r => r.Session.playerData.shieldHp = 3, r => r.Win(3, during: () => r.PressHud("ShieldButton"))),
        [Achievements.FirstTornado] = new(5, _ => { }, r => r.Win(3, during: () => r.PressHud("TornadoButton"))),
        [Achievements.Tornado5] = new(5, _ => { }, r => r.Win(3, during: () =>
        {
            // The bats must be in place before the tornado is released, and the 240 frames let it
            // reach them while the level is still running.
            r.BatsAhead(5);
            r.PressHud("TornadoButton");
            r.Menu.Runtime.Step(240);
        })),
        [Achievements.ThreeStars] = new(5, r => r.Session.levelCatalog.GetLevel(3)!.starCount = 3, r => r.Win(3)),
        [Achievements.Stones10] = new(5, r => r.Session.playerData.stoneAmount = 9, r => r.Win(3, during: () =>
        {
            // Puts the stone close to the hero, three units along and two up, so that the run
            // picks it up.
            Swipeblade.Game.Content.GameTemplates.Registry.Get(Swipeblade.Game.Combat.PickupTemplates.StonePickup).Create(null, r.Hero.Transform.Position + new System.Numerics.Vector2(3, 2));
            r.Menu.Runtime.Step(2);
        })),
        [Achievements.Won10] = new(5, r => Near(r, s => s.levelsWon = 9), r => r.Win(3)),
        [Achievements.Won50] = new(5, r => Near(r, s => s.levelsWon = 49), r => r.Win(3)),
        [Achievements.Coins5000] = new(5, r => Near(r, s => s.coinsEarned = 4998), r => r.Win(3, bats: 2)),
        [Achievements.Cleared(1)] = new(30, _ => { }, r => r.Win(30)),
        [Achievements.Cleared(2)] = new(60, _ => { }, r => r.Win(60)),
        [Achievements.Cleared(3)] = new(90, _ => { }, r => r.Win(90)),
        [Achievements.Starlit(1)] = new(30, r => AllStarsButOne(r, 1), r => r.Win(30)),
        [Achievements.Starlit(2)] = new(60, r => AllStarsButOne(r, 2), r => r.Win(60)),
        [Achievements.Starlit(3)] = new(90, r => AllStarsButOne(r, 3), r => r.Win(90)),
        [Achievements.BareBlade] = new(60, r => r.Session.playerData.shieldHp = 0, r => r.Win(60)),
        [Achievements.GameComplete] = new(90, _ => { }, r => r.Win(90)),
    };

    /// <summary>
    /// Taken from the achievement list and not from the table, so an id without a case still gets a
    /// run and fails there.
    /// </summary>
    public static TheoryData<string> Ids => new(Achievements.All.Select(a => a.Id));

    /// <summary>
    /// Both sides are sorted, so a missing case, a stray key and a renamed id all show up, while
    /// the order of the table does not matter.
    /// </summary>
    [Fact]
    public void EveryAchievementHasItsCase() => Assert.Equal(Achievements.All.Select(a => a.Id).Order(), cases.Keys.Order());

    [Theory]
    [MemberData(nameof(Ids))]
    public void TheAchievementIsEarnedByItsPlayOnceWithOneAnalyticsEvent(string id)
    {
        var (furthest, before, play) = cases[id];
        using var rig = new PlayRig(MenuRig.Record(furthest));
        before(rig);
        // Forces a check on the prepared stats; without it a preparation that already meets the
        // goal could pass as the play's doing.
        StatsKeeper.Instance!.CheckAchievements();
        Assert.False(rig.Stats.HasEarned(id), $"{id} was earned before its play");
        var toasted = new List<string>();
        // Subscribed after that first check, so the list collects just what the two plays
        // announce.
        StatsKeeper.Earned += a => toasted.Add(a.Id);

        play(rig);
        Assert.True(rig.Stats.HasEarned(id), $"{id} was not earned; earned: {string.Join(", ", rig.Stats.achievements)}");

        // After the last level is won the session has to be set back to it for the replay.
        if (furthest == 90) rig.Session.CurrentLevel = 90;
        // Brings the stock and stats near the goal again, so the second play crosses the same
        // line: 9 stones become 10 once more, and still nothing new may be earned.
        before(rig);
        play(rig);
        Assert.Single(rig.Stats.achievements, id);
        Assert.Single(toasted, id);
        // The id is matched with its quotes, so an id that is the beginning of a longer one does
        // not count the longer one's event.
        var events = rig.Menu.Runtime.GetModule<AnalyticsLog>()!.Recent.Where(l => l.Contains(StatsKeeper.AchievementEvent) && l.Contains($"\"{id}\""));
        Assert.Single(events);
    }
}
