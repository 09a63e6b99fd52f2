using Bilderbude.Engine;

namespace Bilderbude.Engine.Tests.Platform;

public class LogSafetyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bilderbude-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_symbolic_link_in_place_of_the_log_file_is_not_followed(bool targetExists)
    {
        var target = Path.Combine(_dir, "elsewhere", "victim.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        if (targetExists) File.WriteAllText(target, "keep me");
        var path = Path.Combine(_dir, "log.txt");
        File.CreateSymbolicLink(path, target);

        var log = new Log();
        log.OpenFile(path);
        log.Info("a line of the game");
        log.Close();

        Assert.Equal(targetExists, File.Exists(target));
        if (targetExists) Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Contains("a line of the game", File.ReadAllText(path));
        Assert.True(log.Contains("symbolic link", LogLevel.Warning));
    }

    [Fact]
    public void On_a_full_disk_writing_flushing_and_closing_never_throw_and_lines_are_still_kept()
    {
        var log = new Log();
        log.OpenFile("/dev/full");
        for (var i = 0; i < 2000; i++) log.Info($"line {i} " + new string('x', 60));
        log.Error("an error flushes at once");
        log.Flush();
        log.Close();
        log.Close();
        Assert.True(log.Contains("line 1999"));
        Assert.True(log.Contains("an error flushes at once", LogLevel.Error));
    }

    [Fact]
    public void Lines_reach_the_file_in_order_by_the_time_the_log_is_closed()
    {
        var path = Path.Combine(_dir, "log.txt");
        var log = new Log();
        log.OpenFile(path);
        for (var i = 0; i < 5000; i++) log.Info($"line {i:00000}");
        log.Close();
        var lines = File.ReadAllLines(path);
        Assert.Equal(5000, lines.Length);
        for (var i = 0; i < lines.Length; i++) Assert.EndsWith($"line {i:00000}", lines[i]);
    }

    [Fact]
    public void An_error_line_is_in_the_file_as_soon_as_it_is_logged()
    {
        var path = Path.Combine(_dir, "log.txt");
        var log = new Log();
        log.OpenFile(path);
        log.Info("before");
        log.Error("something broke");
        using (var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var reader = new StreamReader(read))
        {
            var text = reader.ReadToEnd();
            Assert.Contains("before", text);
            Assert.Contains("[Error] something broke", text);
        }
        log.Close();
    }
}
