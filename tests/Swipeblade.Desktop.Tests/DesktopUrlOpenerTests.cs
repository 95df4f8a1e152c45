/*
 * Checks that an address full of quotes, spaces and shell syntax stays one unchanged entry at the
 * end of the argument list, with no listed shell as the program.
 */
namespace Swipeblade.Desktop.Tests;

public class DesktopUrlOpenerTests
{
    [Fact]
    public void TheAddressIsOneArgumentOfAProgramStartedWithoutAShell()
    {
        const string url = "market://details?id=com.example.game&x=\"$(touch /tmp/x)\" ; echo";
        var info = DesktopUrlOpener.StartInfo(url);
        Assert.False(info.UseShellExecute);
        Assert.Equal(url, info.ArgumentList[^1]);
        Assert.Equal("", info.Arguments);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "powershell" });
    }
}
