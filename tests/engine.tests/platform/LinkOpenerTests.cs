using System.ComponentModel;
using System.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class LinkOpenerTests
{
    private readonly List<ProcessStartInfo> _started = [];

    private LinkOpener Opener(bool result = true) => new(info =>
    {
        _started.Add(info);
        return result;
    });

    [Theory]
    [InlineData("https://example.com/page?q=1", "https://example.com/page?q=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("  HTTPS://Example.com/a b  ", "https://example.com/a%20b")]
    [InlineData("mailto:team@example.com", "mailto:team@example.com")]
    public void Web_and_mail_links_go_to_xdg_open_as_one_argument(string link, string passed)
    {
        Assert.True(Opener().Open(link));

        var info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        Assert.Equal([passed], info.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("~/.bashrc")]
    [InlineData("javascript:alert(1)")]
    [InlineData("steam://run/12345")]
    [InlineData("ftp://example.com/file")]
    [InlineData("smb://server/share")]
    [InlineData("-h")]
    [InlineData("--help")]
    [InlineData("http://")]
    [InlineData("https://example.com/\n; rm -rf ~")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Other_links_are_refused_with_a_warning(string? link)
    {
        using var log = new LogCapture();

        Assert.False(Opener().Open(link));
        Assert.False(LinkOpener.IsAllowed(link));
        Assert.Empty(_started);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Missing_xdg_open_is_reported_not_thrown()
    {
        using var log = new LogCapture();
        var opener = new LinkOpener(_ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.com"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_starter_that_does_not_start_gives_false()
    {
        using var log = new LogCapture();

        Assert.False(Opener(result: false).Open("https://example.com"));
        Assert.Single(log.Warnings);
    }
}
