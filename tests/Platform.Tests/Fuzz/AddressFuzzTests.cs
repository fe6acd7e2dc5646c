using Brightleaf.Platform.Core;
using Brightleaf.Platform.Web;

namespace Brightleaf.Platform.Tests.Fuzz;

/// <summary>
/// Addresses from servers and settings, damaged: the URL opener opens only absolute http and https
/// addresses with a host, unchanged, as the one argument of the desktop's opener (no shell); a web
/// request is only ever made to such an address.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class AddressFuzzTests : IDisposable
{
    private static readonly string[] Corpus =
    [
        "https://play.google.com/store/apps/details?id=com.brightleaf.pals",
        "http://www.brightleaf.example/crayonbox/privacy.html#top",
        "https://user:pass@example.org:8443/a/b?c=d&e=f",
        "market://details?id=x", "javascript:alert(1)", "file:///etc/passwd", "mailto:a@b.c", "intent://x#Intent;end",
        "//example.org/x", "https:/example.org", "http://[::1]:80/", "https://xn--bcher-kva.example/",
    ];

    public AddressFuzzTests()
    {
        Engine.Reset();
        _ = new LogCapture();
    }

    public void Dispose() => Engine.Reset();

    [Fact]
    public void Damaged_addresses_open_only_as_plain_web_addresses_handed_over_whole()
    {
        var launched = new List<string>();
        UrlOpener.Launcher = url =>
        {
            launched.Add(url);
            return true;
        };

        FuzzBudget.Run(seed: 83, cases: 8000, (mutator, i) =>
        {
            var url = mutator.MutateText(Corpus[i % Corpus.Length], Corpus);
            launched.Clear();

            var opened = UrlOpener.Open(url);

            Assert.Equal(opened, launched.Count == 1);
            Assert.Equal(opened, WebRequest.TryParseAddress(url, out _, out _) && url.Trim() == url && !url.Any(char.IsControl));
            if (opened)
            {
                Assert.Equal(url, launched[0]);
                Assert.True(url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase), url);
                var start = DesktopUrlLauncher.StartInfo(url);
                Assert.False(start.UseShellExecute);
                Assert.Equal([url], start.ArgumentList);
            }
        });
    }
}
