using Swipeblade.Engine.Audio;

namespace Swipeblade.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    private const int Rate = 1000;

    private static float[] Wave(int count, int channels = 1) =>
        Enumerable.Range(0, count * channels).Select(i => MathF.Sin(i * 0.37f) * 0.9f).ToArray();

    [Theory]
    // A clip made ahead and longer than the compact length is held as 16-bit; a short one, and one
    // given its samples, keep their floats.
    [InlineData(3 * Rate, 1, true, true)]
    [InlineData(3 * Rate, 2, true, true)]
    [InlineData(Rate, 1, true, false)]
    [InlineData(3 * Rate, 1, false, false)]
    public void LongClipsMadeAheadAreHeldCompactAndReadBackAsTheirSamples(int frames, int channels, bool ahead, bool compact)
    {
        var wave = Wave(frames, channels);
        var clip = ahead
            ? new AudioClip("a", new Lazy<float[]>(() => (float[])wave.Clone()), Rate, channels)
            : new AudioClip("a", (float[])wave.Clone(), Rate, channels);

        Assert.Equal(compact, clip.IsCompact);
        Assert.Equal(wave.Length, clip.SampleCount);
        Assert.Equal(frames, clip.FrameCount);
        Assert.Equal((float)frames / Rate, clip.Length, 4);
        // Read in stretches that do not divide the clip, over its end: every value within a 16-bit step.
        var read = new List<float>();
        var chunk = new float[777];
        for (int at = 0; at < wave.Length;)
        {
            int n = clip.Read(at, chunk);
            Assert.True(n > 0);
            read.AddRange(chunk.Take(n));
            at += n;
        }
        Assert.Equal(0, clip.Read(wave.Length, chunk));
        Assert.Equal(wave.Length, read.Count);
        float step = compact ? 1f / short.MaxValue : 0f;
        for (int i = 0; i < wave.Length; i++) Assert.InRange(read[i] - wave[i], -step, step);
        Assert.All(clip.Samples.Zip(wave), p => Assert.InRange(p.First - p.Second, -step, step));
    }

    [Fact]
    public void AClipMadeAheadIsMadeOnceWhoeverAsksFirst()
    {
        int made = 0;
        var clip = new AudioClip("a", new Lazy<float[]>(() => { Interlocked.Increment(ref made); return Wave(3 * Rate); }, LazyThreadSafetyMode.ExecutionAndPublication), Rate);
        Assert.False(clip.IsReady);

        Parallel.For(0, 8, i =>
        {
            if (i % 2 == 0) clip.Make();
            else _ = clip.SampleCount;
        });

        Assert.True(clip.IsReady);
        Assert.True(clip.IsCompact);
        Assert.Equal(1, made);
    }
}
