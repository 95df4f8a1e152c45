namespace Swipeblade.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var o = Options.Parse(["--frames", "300", "--screenshot", "10", "a.png", "--screenshot", "250", "out/b.png",
            "--scene", "level", "--data-dir", "/tmp/prefs", "--cache-dir", "/tmp/pictures", "--autoplay"]);
        Assert.Equal(300, o.Frames);
        Assert.Equal(new[] { (10, "a.png"), (250, "out/b.png") }, o.Screenshots);
        Assert.Equal("level", o.Scene);
        Assert.Equal("/tmp/prefs", o.DataDir);
        Assert.Equal("/tmp/pictures", o.CacheDir);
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
    [InlineData("--frames is given more than once", "--frames", "10", "--frames", "20")]
    [InlineData("--data-dir is given more than once", "--data-dir", "a", "--data-dir", "b")]
    [InlineData("--autoplay is given more than once", "--autoplay", "--autoplay")]
    [InlineData("--data-dir needs a folder, not an empty name", "--data-dir", "")]
    [InlineData("--data-dir needs a folder, not an empty name", "--data-dir", "  ")]
    [InlineData("--cache-dir needs a folder, not an empty name", "--cache-dir", "")]
    [InlineData("--cache-dir is given more than once", "--cache-dir", "a", "--cache-dir", "b")]
    public void RefusesBadCommandLinesWithAMessage(string message, params string[] args)
    {
        var e = Assert.Throws<OptionsException>(() => Options.Parse(args));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheListOfScenes()
    {
        var e = Assert.Throws<OptionsException>(() => Options.Parse(["--scene", "Nope"]));

        Assert.StartsWith("--scene: there is no scene \"Nope\"; the scenes are ", e.Message);
        foreach (var name in new[] { "Preloader", "MainMenu", "level", "LevelEnd", "LevelSelectMenu", "SettingsMenu", "CardSelectMenu", "ShopMenu", "TutorialLevel", "Demo" })
            Assert.Contains(name, e.Message);
        // Names are matched exactly, as the game's own loads match them.
        Assert.Throws<OptionsException>(() => Options.Parse(["--scene", "Level"]));
        Assert.Equal("TutorialLevel", Options.Parse(["--scene", "TutorialLevel"]).Scene);
    }

    [Fact]
    public void ScreenshotsMayBeRepeated()
    {
        var o = Options.Parse(["--screenshot", "1", "a.png", "--screenshot", "1", "b.png"]);
        Assert.Equal(2, o.Screenshots.Count);
    }
}
