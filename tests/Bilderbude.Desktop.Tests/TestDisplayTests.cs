using Xunit.Sdk;

namespace Bilderbude.Desktop.Tests;

/// <summary>Where the window tests get their display from.</summary>
public sealed class TestDisplayTests
{
    [Fact]
    public void The_runs_own_display_is_used_as_it_is()
    {
        var looked = false;
        Assert.Equal(":7", TestDisplay.Open(n => n == "DISPLAY" ? ":7" : null, _ => { looked = true; return null; }));
        Assert.False(looked, "looked for Xvfb although there is a display");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_display_and_without_Xvfb_one_message_names_every_package_to_install(string? display)
    {
        // Null and empty both count as no display, so Open goes on to the lookup, gets null and
        // fails through Tools.Missing before it starts a process.
        var e = Assert.Throws<FailException>(() => TestDisplay.Open(_ => display, _ => null));
        Assert.Contains("no Xvfb", e.Message);
        Assert.Contains("apt-get install " + string.Join(' ', Tools.DebianPackages), e.Message);
    }
}
