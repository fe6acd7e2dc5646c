/*
 * Checks which addresses UrlOpener passes on and what it records. The constructor resets the
 * engine, captures the log and installs a launcher that notes each address in a list instead of
 * starting a browser. Tests call Open, directly or through a web view, then compare that list with
 * the Opened event, the OpenedUrls record and the log. The start information of the desktop opener
 * is examined without starting a process.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Web;

namespace Brightleaf.Platform.Tests.Web;

public sealed class UrlOpenerTests
{
    private readonly List<string> launched = [];
    private readonly LogCapture log;

    public UrlOpenerTests()
    {
        Engine.Reset();
        log = new LogCapture();
        // This must come after Engine.Reset, because the reset puts the RecordOnly launcher back
        // and would discard this one.
        UrlOpener.Launcher = url =>
        {
            launched.Add(url);
            return true;
        };
    }

    /// <summary>
    /// Schemes match regardless of case, and the address keeps its spelling. The last one holds a
    /// space, quotes and shell characters, yet must remain a single entry in the argument list.
    /// </summary>
    [Theory]
    [InlineData("http://example.org")]
    [InlineData("https://example.org/privacy.html")]
    [InlineData("HTTPS://EXAMPLE.ORG/usr.html")]
    [InlineData("https://example.org/?page_id=1176")]
    [InlineData("https://play.example.com/store/apps/details?id=com.example.zoo&hl=en")]
    [InlineData("https://example.org/a b\"c';d&e|f$(rm -rf ~)`g`")]
    public void An_http_or_https_address_is_handed_over_unchanged_as_one_argument(string url)
    {
        var heard = new List<string>();
        UrlOpener.Opened += heard.Add;

        Assert.True(UrlOpener.Open(url));

        Assert.Equal([url], launched);
        Assert.Equal([url], heard);
        Assert.Equal([url], UrlOpener.OpenedUrls);
        Assert.Equal([url], DesktopUrlLauncher.StartInfo(url).ArgumentList);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Refusal covers other schemes, relative addresses, missing hosts, a leading space, a line
    /// break and a space within the host. A space in the path, as in the accepted cases, is no
    /// ground for refusal.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("market://details?id=com.example.zoo")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("/privacy.html")]
    [InlineData("example.org/privacy.html")]
    [InlineData("http://")]
    [InlineData("https:///path-without-host")]
    [InlineData(" https://example.org/")]
    [InlineData("https://example.org/\nsecond line")]
    [InlineData("https://exa mple.org/")]
    public void Any_other_address_is_refused_with_a_warning_naming_it(string? url)
    {
        Assert.False(UrlOpener.Open(url));

        Assert.Empty(launched);
        Assert.Empty(UrlOpener.OpenedUrls);
        var warning = Assert.Single(log.At(LogLevel.Warning));
        // A null address is named "Null" in the warning; an empty one matches trivially, as any
        // text contains it.
        Assert.Contains(url ?? "Null", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void The_desktop_opener_is_started_directly_without_a_shell()
    {
        var info = DesktopUrlLauncher.StartInfo("https://example.org/?q=1;reboot");

        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : DesktopUrlLauncher.OpenerProgram, info.FileName);
        // The address travels in ArgumentList, where it needs no quoting. With no shell involved,
        // the semicolon does not end a command.
        Assert.Equal(string.Empty, info.Arguments);
        Assert.Equal(["https://example.org/?q=1;reboot"], info.ArgumentList);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_address_the_launcher_could_not_start_is_not_opened_and_leaves_no_record(bool throws)
    {
        var heard = new List<string>();
        UrlOpener.Opened += heard.Add;
        // The launcher can fail in two ways, by returning false or by throwing. Open must turn
        // both into a false result with one log entry, and raise no event.
        UrlOpener.Launcher = _ => throws ? throw new InvalidOperationException("no browser") : false;

        Assert.False(UrlOpener.Open("https://example.org/"));

        Assert.Empty(UrlOpener.OpenedUrls);
        Assert.Empty(heard);
        Assert.Contains("https://example.org/", Assert.Single(log.Entries).Message, StringComparison.Ordinal);

        // A failed attempt must not block the same address: with a working launcher it opens and
        // is recorded once.
        UrlOpener.Launcher = _ => true;
        Assert.True(UrlOpener.Open("https://example.org/"));
        Assert.Equal(["https://example.org/"], UrlOpener.OpenedUrls);
    }

    [Fact]
    public void The_reset_forgets_the_record_and_never_leaves_a_real_launcher_behind()
    {
        UrlOpener.Launcher = DesktopUrlLauncher.Launch;
        UrlOpener.Open("https://example.org/");

        Engine.Reset();

        Assert.Empty(UrlOpener.OpenedUrls);
        // The launcher is static and outlives a test, so a reset has to replace the one that
        // starts a program.
        Assert.Equal(UrlOpener.RecordOnly, UrlOpener.Launcher);
    }

    [Fact]
    public void A_web_view_hands_its_page_to_the_url_opener_and_only_keeps_its_state()
    {
        var view = new SceneObject("WebView").AddComponent<WebView>();
        var completions = 0;

        view.Frame = new Brightleaf.Platform.Rendering.Rect(0, 0, 1280, 720);
        view.UpdateFrame();
        Assert.True(view.LoadUrl("https://example.org/privacy.html"));
        view.Show(fade: false, WebViewEdge.None, 0.4f, () => completions++);

        Assert.Equal(["https://example.org/privacy.html"], launched);
        Assert.True(view.IsShown);
        // AppliedFrame holds the frame that UpdateFrame took over from Frame.
        Assert.Equal(new Brightleaf.Platform.Rendering.Rect(0, 0, 1280, 720), view.AppliedFrame);
        view.Hide(completion: () => completions++);
        Assert.False(view.IsShown);
        // No engine step runs in this test, so both completions must have been called within Show
        // and Hide, despite the 0.4 given to Show.
        Assert.Equal(2, completions);

        Assert.False(view.LoadUrl("file:///etc/passwd"));
        // The refused address returns false from LoadUrl, and the launcher's list still holds just
        // the first page.
        Assert.Single(launched);
    }
}
