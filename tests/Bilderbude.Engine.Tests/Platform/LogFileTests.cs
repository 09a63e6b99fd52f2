using Bilderbude.Engine;

namespace Bilderbude.Engine.Tests.Platform;

public class LogFileTests
{
    [Fact]
    public void A_full_log_file_is_moved_aside_once_and_writing_goes_on_in_a_fresh_one()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bilderbude-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "log.txt");
        var log = new Log { MaxFileBytes = 2000 };
        log.OpenFile(path);
        for (var i = 0; i < 100; i++) log.Info($"line {i:000} " + new string('x', 40));
        log.Close();
        Assert.True(File.Exists(path + ".1"));
        Assert.True(new FileInfo(path).Length < 2500, $"log.txt is {new FileInfo(path).Length} bytes");
        Assert.Contains("line 099", File.ReadAllText(path));
        Directory.Delete(dir, true);
    }
}
