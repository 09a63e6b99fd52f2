namespace Bilderbude.Desktop.Tests;

/// <summary>A start after the first finds the start screen's art in the cache: the drawing parser and the
/// cryptography library, a good part of the memory at start, are never loaded.</summary>
public sealed class WarmStartTests
{
    [Fact]
    public void The_second_start_shows_the_start_screen_without_loading_the_drawing_parser()
    {
        var dir = ProgramProcess.NewFolder("warm-start");
        var first = ProgramProcess.Run(dir, "--scene", "Start", "--frames", "5");
        Assert.True(first.Exit == 0, first.Out + first.Err);
        using var p = ProgramProcess.Start(dir, ["--scene", "Start"]);
        Assert.True(p.WaitForOutput(Bilderbude.Desktop.Hosting.DesktopApp.StartedLine, TimeSpan.FromSeconds(30)), p.Output + p.Errors);
        var loaded = File.ReadAllLines($"/proc/{p.Id}/maps").Select(l => Path.GetFileName(l.Split(' ', StringSplitOptions.RemoveEmptyEntries).Last())).ToHashSet();
        Assert.Contains("Bilderbude.Assets.dll", loaded);
        // The drawing parser with what it brings along, and the cryptography that names other cache files.
        foreach (var library in new[] { "Svg.Skia.dll", "System.Private.Xml.dll", "System.Security.Cryptography.dll", "libcrypto.so.3" })
            Assert.DoesNotContain(library, loaded);
        p.Terminate();
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
