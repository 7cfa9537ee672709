/*
 * Tests which addresses LinkOpener passes on and in what form. Launch is replaced by a delegate
 * that keeps the ProcessStartInfo and reports success, so these tests start no process. The last
 * test goes through the headless host's own Links.
 */
using System.Diagnostics;
using StepHero.Engine.Device;

namespace StepHero.Tests.Engine.Device;

public class LinkOpenerTests
{
    /// <summary>
    /// The scheme is matched without regard to case. Other schemes, addresses without one, blanks
    /// and null return false and must not reach Launch.
    /// </summary>
    [Theory]
    [InlineData("https://stephero.example/privacy", true)]
    [InlineData("http://stephero.example/terms?x=1", true)]
    [InlineData("HTTPS://STEPHERO.EXAMPLE/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://stephero.example/", false)]
    [InlineData("/relative/path", false)]
    [InlineData("stephero.example", false)]
    [InlineData("-h", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Only_absolute_https_and_http_addresses_reach_the_opener(string? address, bool opened)
    {
        var starts = new List<ProcessStartInfo>();
        var links = new LinkOpener { Launch = s => { starts.Add(s); return true; } };
        Assert.Equal(opened, links.Open(address));
        Assert.Equal(opened ? 1 : 0, starts.Count);
    }

    [Fact]
    public void The_address_is_one_argument_of_the_opener_and_no_shell_is_involved()
    {
        ProcessStartInfo? start = null;
        var links = new LinkOpener { Launch = s => { start = s; return true; } };
        // The spaces and shell characters must stay inside one argument.
        Assert.True(links.Open("https://stephero.example/a b;rm -rf ~&x=$(id)"));
        Assert.NotNull(start);
        Assert.Equal(LinkOpener.OpenerProgram, start!.FileName);
        Assert.False(start.UseShellExecute);
        // The address travels in ArgumentList, whose entries are passed on separately, and not in
        // Arguments, which would be split at spaces.
        Assert.Equal("", start.Arguments);
        var argument = Assert.Single(start.ArgumentList);
        Assert.StartsWith("https://stephero.example/", argument);
        Assert.DoesNotContain(' ', argument);
        // Opened holds the escaped form that was launched, not the text passed in.
        Assert.Equal([argument], links.Opened);
    }

    [Fact]
    public void The_headless_host_opens_no_browser_but_records_the_address()
    {
        using var host = new StepHero.Engine.Hosts.HeadlessHost();
        Assert.True(host.World.Links.Open("https://stephero.example/help"));
        Assert.Equal(["https://stephero.example/help"], host.World.Links.Opened);
    }
}
