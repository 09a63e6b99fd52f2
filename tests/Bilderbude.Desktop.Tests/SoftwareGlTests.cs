/*
 * Counts the drawing threads of a running program and checks the rule that picks their number. The
 * first test starts the program with Mesa's software renderer and reads its thread names from
 * /proc, so it needs Linux; the second calls SoftwareGl.Threads directly.
 */
using Bilderbude.Desktop.Rendering;

namespace Bilderbude.Desktop.Tests;

/// <summary>The software GL renderer draws with a few threads, not one per core, unless told otherwise.</summary>
public sealed class SoftwareGlTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("2")]
    public void The_window_draws_with_a_few_threads_or_as_many_as_it_is_told(string? told)
    {
        var dir = ProgramProcess.NewFolder("gl-threads");
        var env = new Dictionary<string, string> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
        if (told is not null) env[SoftwareGl.ThreadsVariable] = told;
        else env[SoftwareGl.ThreadsVariable] = ""; // the test run's own setting stays out
        using var p = ProgramProcess.Start(dir, ["--scene", "Start"], env);
        // The threads are counted after the started line appears, since an earlier look could miss
        // some.
        Assert.True(p.WaitForOutput(Bilderbude.Desktop.Hosting.DesktopApp.StartedLine, TimeSpan.FromSeconds(30)), p.Output + p.Errors);
        // Each folder under task is one thread, and its comm file holds the thread's name.
        var drawing = Directory.GetDirectories($"/proc/{p.Id}/task")
            .Count(t => File.Exists(Path.Combine(t, "comm")) && File.ReadAllText(Path.Combine(t, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal));
        Assert.Equal(told is null ? SoftwareGl.Threads(Environment.ProcessorCount) : int.Parse(told), drawing);
        p.Terminate();
        // Being terminated must still lead to an orderly end with exit code 0.
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(15, 15)]
    [InlineData(64, 16)]
    public void One_thread_a_core_up_to_sixteen(int cores, int threads) => Assert.Equal(threads, SoftwareGl.Threads(cores));
}
