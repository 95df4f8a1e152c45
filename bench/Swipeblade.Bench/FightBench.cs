namespace Swipeblade.Bench;

/// <summary>
/// The heaviest catalog level with the bot cutting, headless: each frame's time and the managed bytes
/// allocated per frame once the fight is in its steady state (every pool filled, every effect and
/// trail made at least once).
/// </summary>
public sealed class FightBench : IBenchmark
{
    private const int FirstSecond = 60;
    private const int Warmup = 900;
    private const int Frames = 3600;

    public string Name => "fight";

    public void Run()
    {
        using var fight = FightLevel.StartHeadless();
        // The first second may make what its first moments need; from then on a fight makes nothing.
        for (int i = 0; i < FirstSecond; i++) fight.Step();
        var early = new FrameSamples(Warmup - FirstSecond);
        for (int i = FirstSecond; i < Warmup; i++)
        {
            early.Begin();
            fight.Step();
            early.End();
        }
        var samples = new FrameSamples(Frames);
        int strokes = fight.Bot.Strokes, kills = 0, coins = fight.CoinsOut;
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < Frames; i++)
        {
            samples.Begin();
            fight.Step();
            samples.End();
            int now = fight.CoinsOut;
            if (now > coins) kills += now - coins;
            coins = now;
        }
        Console.WriteLine($"fight: level {fight.Level}, {fight.Bot.Strokes - strokes} strokes, {kills} kills (coins dropped), " +
            $"{GC.CollectionCount(0) - gen0} collections during the measured frames");
        Console.WriteLine($"fight (headless), frames {FirstSecond + 1} to {Warmup} (after its first second): {early.BytesPerFrame:F1} B/frame, {early.FramesThatAllocated} of {early.Count} frames allocated");
        Console.WriteLine($"fight (headless): {samples.Summary()}");
    }
}
