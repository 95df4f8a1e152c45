namespace Swipeblade.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var o = Options.Parse(["--frames", "300", "--screenshot", "10", "a.png", "--screenshot", "250", "out/b.png",
            "--scene", "level", "--data-dir", "/tmp/prefs", "--autoplay"]);
        Assert.Equal(300, o.Frames);
        Assert.Equal(new[] { (10, "a.png"), (250, "out/b.png") }, o.Screenshots);
        Assert.Equal("level", o.Scene);
        Assert.Equal("/tmp/prefs", o.DataDir);
        Assert.True(o.Autoplay);
        Assert.False(o.Help);
    }

    [Fact]
    public void NoArgumentsRunUntilTheWindowCloses()
    {
        var o = Options.Parse([]);
        Assert.Null(o.Frames);
        Assert.Empty(o.Screenshots);
        Assert.Null(o.Scene);
    }

    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number above 0, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames needs a whole number above 0, not \"-5\"", "--frames", "-5")]
    [InlineData("--screenshot needs a value", "--screenshot", "5")]
    [InlineData("--scene needs a value", "--scene", "--frames", "3")]
    [InlineData("--screenshot 20 comes after the last frame (--frames 10)", "--frames", "10", "--screenshot", "20", "x.png")]
    public void RefusesBadCommandLinesWithAMessage(string message, params string[] args)
    {
        var e = Assert.Throws<OptionsException>(() => Options.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
