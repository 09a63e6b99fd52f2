using Bilderbude.Engine;

namespace Bilderbude.Engine.Tests;

public class WebAddressTests
{
    [Theory]
    [InlineData("https://duckduckgo.com/", "https://duckduckgo.com/")]
    [InlineData("HTTPS://Example.ORG", "https://example.org/")]
    [InlineData("http://example.org/a?b=c#d", "http://example.org/a?b=c#d")]
    [InlineData("https://example.org/\"><link=\"x", "https://example.org/%22%3E%3Clink=%22x")]
    [InlineData("https://example.org/a b", null)]
    [InlineData("https://example.org/\n--new-window file:///etc/passwd", null)]
    [InlineData("https://example.org/\t", null)]
    [InlineData("https://example.org/\u0007", null)]
    [InlineData("https://user:password@example.org/", null)]
    [InlineData("https://user@example.org/", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("--new-window", null)]
    [InlineData("", null)]
    public void Only_the_normalized_form_of_a_plain_web_address_is_handed_to_the_browser(string url, string? handed)
    {
        var log = new Log();
        var platform = new Bilderbude.Engine.Platform(PlatformKind.Headless, log);
        Assert.Equal(handed is not null, platform.OpenUrl(url));
        Assert.Equal(handed is null ? [] : new[] { handed }, platform.OpenedUrls);
        if (handed is null) Assert.True(log.Contains("Refused", LogLevel.Warning));
    }
}
