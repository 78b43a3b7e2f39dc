/*
 * Checks which links UrlOpener hands to the system opener and in what form, without launching a
 * browser. The constructor swaps the static Starter for one that records the start info and
 * reports success, and Dispose puts the real one back. Open is then judged by its result and by
 * what was recorded, while StartProcess is called directly to see a real launch fail.
 */
using System.Diagnostics;
using Rondavia.Platform.Logging;
using Rondavia.Platform.OS;

namespace Rondavia.Platform.Tests.Storage;

public sealed class UrlOpenerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real starter and not
    /// the recording one.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> _realStarter = UrlOpener.Starter;
    private readonly List<ProcessStartInfo> _started = [];

    public UrlOpenerTests() => UrlOpener.Starter = info =>
    {
        _started.Add(info);
        return true;
    };

    public void Dispose() => UrlOpener.Starter = _realStarter;

    [Theory]
    [InlineData("http://example.com/", "http://example.com/")]
    [InlineData("https://example.com/shop?item=3&x=y#top", "https://example.com/shop?item=3&x=y#top")]
    [InlineData("HTTPS://Example.com/a b\"c'd", "https://example.com/a%20b%22c'd")]
    [InlineData("https://example.com/$(reboot)`id`;|&", "https://example.com/$(reboot)%60id%60;%7C&")]
    [InlineData("http://x; rm -rf /", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("/relative/path", null)]
    [InlineData("example.com", null)]
    [InlineData("https://example.com/\nrm -rf /", null)]
    [InlineData(" https://example.com/ ", "https://example.com/")]
    [InlineData("https://example.com/\u0000", null)]
    [InlineData("", null)]
    public void OnlyWebLinksReachXdgOpenAsOneArgument(string url, string? argument)
    {
        bool opened = UrlOpener.Open(url);

        if (argument == null)
        {
            Assert.False(opened);
            Assert.Empty(_started);
            return;
        }

        Assert.True(opened);
        ProcessStartInfo info = Assert.Single(_started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The link must stay one list entry, with no shell to interpret it: a space arrives as %20
        // and $(reboot) as plain text.
        Assert.Equal([argument], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void AMissingOpenerIsReportedAsFailure()
    {
        using var log = new LogCapture();
        // No such program exists, so the failed launch has to become false plus one warning, not
        // an exception.
        Assert.False(UrlOpener.StartProcess(new ProcessStartInfo("rondavia-no-such-opener") { UseShellExecute = false }));
        Assert.Equal(1, log.Count(LogLevel.Warning));

        // With a starter that reports failure, even a valid link must make Open return false.
        UrlOpener.Starter = _ => false;
        Assert.False(UrlOpener.Open("https://example.com/"));
    }
}
