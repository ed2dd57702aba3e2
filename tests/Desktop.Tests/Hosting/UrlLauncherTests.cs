/*
 * Runs UrlLauncher.IsAllowed over sample strings without opening them: http, https and mailto
 * pass, while file and javascript schemes, a bare path and a command-line switch are refused.
 */
using Showroom.Desktop.Hosting;

namespace Showroom.Desktop.Tests.Hosting;

public sealed class UrlLauncherTests
{
    [Theory]
    [InlineData("https://example.com/produkte", true)]
    [InlineData("http://127.0.0.1/x", true)]
    [InlineData("mailto:info@example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void Only_web_and_mail_links_are_opened(string url, bool allowed) => Assert.Equal(allowed, UrlLauncher.IsAllowed(url));
}
