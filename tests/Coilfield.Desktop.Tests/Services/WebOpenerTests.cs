/*
 * Checks that DesktopWebOpener opens absolute http and https addresses and refuses the rest.
 * StartFor only describes the process to start on a given system, or returns null for a refusal,
 * so the tests can inspect it without launching anything. Open itself is called only with refused
 * addresses, where it reports false and logs an error.
 */
using Coilfield.Desktop.Services;
using Coilfield.Platform.Frame;
using static Coilfield.Desktop.Services.DesktopWebOpener;

namespace Coilfield.Desktop.Tests.Services;

public class WebOpenerTests
{
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com/coilfield")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/a")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("--help")]
    [InlineData("https://")]
    public void Anything_but_an_absolute_web_address_is_refused_and_logged(string address)
    {
        foreach (var system in Enum.GetValues<DesktopSystem>()) Assert.Null(StartFor(address, system));
        var log = new GameLog(TextWriter.Null);
        // Starting from null tells a refusal from a callback that never ran, since Assert.False
        // also fails on null. The callback must come before Open returns.
        bool? opened = null;
        new DesktopWebOpener(log).Open(address, ok => opened = ok);
        Assert.False(opened);
        Assert.Equal($"Not opening \"{address}\": only http and https addresses are opened", log.Recent.Single(l => l.Level == LogLevel.Error).Text);
    }

    [Theory]
    [InlineData("https://example.com/coilfield")]
    [InlineData("http://example.com/a b?c=1;rm -rf ~&d=`x`|$(y)")]
    public void A_web_address_goes_to_the_systems_opener_as_one_argument_never_through_a_shell(string address)
    {
        // Uri escapes the address, turning a space into %20, so the opener gets this form and not
        // the text as typed.
        var expected = new Uri(address).AbsoluteUri;
        foreach (var (system, opener) in new[] { (DesktopSystem.Linux, "xdg-open"), (DesktopSystem.MacOs, "open") })
        {
            var start = StartFor(address, system)!;
            Assert.Equal(opener, start.FileName);
            Assert.False(start.UseShellExecute);
            // One list entry and an empty Arguments string mean the address is not split at spaces
            // or semicolons.
            Assert.Equal([expected], start.ArgumentList);
            Assert.Equal("", start.Arguments);
        }
        // Windows hands the address itself to its handler for web addresses; no interpreter is named.
        var windows = StartFor(address, DesktopSystem.Windows)!;
        Assert.Equal(expected, windows.FileName);
        Assert.True(windows.UseShellExecute);
        Assert.Empty(windows.ArgumentList);
        Assert.Equal("", windows.Arguments);
    }
}
