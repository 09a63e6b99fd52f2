using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests;

/// <summary>The Debian package: everything in its place, and the program in it runs from where it was
/// unpacked, with the assets it carries.</summary>
public sealed class PackageTests : IClassFixture<BuiltPackage>
{
    private readonly BuiltPackage _package;

    public PackageTests(BuiltPackage package) => _package = package;

    private (int Exit, string Out, string Err) RunPackaged(params string[] args) => RunPackagedIn(ProgramProcess.NewFolder("packaged"), args);

    private (int Exit, string Out, string Err) RunPackagedIn(string data, params string[] args)
    {
        var env = new Dictionary<string, string>
        {
            ["HOME"] = data, ["XDG_PICTURES_DIR"] = Path.Combine(data, "Pictures"), ["XDG_CONFIG_HOME"] = Path.Combine(data, "config"),
        };
        if (!args.Contains("--headless")) env["DISPLAY"] = TestDisplay.Name;
        // As the program built next to the tests runs (ProgramProcess): the machine's settings for every user stay out.
        string[] system = args.Contains("--system-settings") || args.Contains("--no-system-settings") ? [] : ["--no-system-settings"];
        return Tools.Run(_package.At("/usr/bin/bilderbude"), ["--data-dir", data, .. system, .. args], workingDirectory: data, env: env, timeoutSeconds: 300);
    }

    /// <summary>A data folder that starts at the start screen with the parents' question switched off.</summary>
    private static string TourFolder(string name)
    {
        var dir = ProgramProcess.NewFolder(name);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"last_time_seen_toggle_calculator": 1}""");
        return dir;
    }

    /// <summary>The lines of a run's log as a set, without their times, numbers and the data folder.</summary>
    private static SortedSet<string> LogLines(string dataDir) => new(
        File.ReadAllLines(Path.Combine(dataDir, "log.txt"))
            .Select(l => System.Text.RegularExpressions.Regex.Replace(l.Replace(dataDir, "DATA"), @"^\S+ \S+ |\d+", "#")),
        StringComparer.Ordinal);

    /// <summary>Every file the run drew into its cache, with its bytes' hash.</summary>
    private static SortedDictionary<string, string> CacheFiles(string dataDir)
    {
        var cache = Path.Combine(dataDir, "cache");
        return new(Directory.GetFiles(cache, "*", SearchOption.AllDirectories).ToDictionary(
            f => Path.GetRelativePath(cache, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))),
            StringComparer.Ordinal);
    }

    // The package's program is compiled ahead of time and trimmed: what it reaches by name (callbacks, fields it
    // copies, stored data it reads) must have been kept. It goes through every scene from an empty cache, so it
    // draws every picture anew, and must say and draw what the program built next to the tests says and draws.
    [Fact]
    public void The_packaged_program_goes_through_every_scene_as_the_built_program_does()
    {
        var script = Path.Combine(Tools.RepositoryRoot, "tools", "every-scene.script");
        var built = TourFolder("tour-built");
        var packaged = TourFolder("tour-packaged");
        var (builtExit, builtOut, builtErr) = ProgramProcess.Run(built, "--script", script);
        Assert.True(builtExit == 0, $"{builtOut}\n{builtErr}");
        var (exit, output, errors) = RunPackagedIn(packaged, "--script", script);
        Assert.True(exit == 0, $"{output}\n{errors}");

        var lines = LogLines(packaged);
        Assert.DoesNotContain(lines, l => l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal(LogLines(built), lines);
        var drawn = CacheFiles(packaged);
        Assert.True(drawn.Count > 100, $"only {drawn.Count} pictures drawn");
        Assert.Equal(CacheFiles(built), drawn);
    }

    [Fact]
    public void The_packaged_program_reads_a_schools_settings_file()
    {
        var data = ProgramProcess.NewFolder("packaged-school");
        var file = Path.Combine(data, "settings.json");
        File.WriteAllText(file, """{ "locked_full_screen": true, "language": "tr", "locked": ["locked_full_screen"] }""");
        var (exit, output, errors) = RunPackagedIn(data, "--headless", "--frames", "5", "--verbose", "--system-settings", file);
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.Contains("System settings " + file + ": language = tr, locked_full_screen = true (locked)", output);
    }

    [Fact]
    public void The_packaged_program_runs_headless_from_its_command()
    {
        var (exit, output, errors) = RunPackaged("--headless", "--frames", "60");
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.Contains("Bilderbude runs: scene 'Start', headless", output);
        Assert.Equal("", errors);
    }

    [Fact]
    public void The_packaged_program_finds_all_its_content()
    {
        var (exit, output, errors) = RunPackaged("--check-content");
        Assert.True(exit == 0, $"{output}\n{errors}");
        Assert.Matches(@"Content: \d+ scenes, \d+ resources .*0 failed", output);
        Assert.Contains("14 finder pictures, 14 of them with 20 objects each", output);
        Assert.DoesNotContain("missing:", output);
    }

    [Fact]
    public void The_package_and_its_program_have_one_version()
    {
        var (exit, output, _) = RunPackaged("--version");
        Assert.Equal(0, exit);
        Assert.Equal(StartupChecks.VersionLine, output.Trim());
        Assert.Equal(StartupChecks.VersionLine, "bilderbude " + _package.Field("Version"));
        Assert.EndsWith($"bilderbude_{_package.Field("Version")}_amd64.deb", _package.Deb);
    }

    [Fact]
    public void The_program_is_a_native_build_under_usr_lib_with_its_assets_and_a_command_on_the_path()
    {
        var program = _package.At("/usr/lib/bilderbude/bilderbude");
        Assert.Equal(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F' }, File.ReadAllBytes(program)[..4]);
        // Compiled ahead of time: no runtime to load, no assemblies to compile as it starts.
        Assert.False(File.Exists(_package.At("/usr/lib/bilderbude/libcoreclr.so")), "a runtime was packaged: the program is not a native build");
        Assert.Empty(Directory.GetFiles(_package.At("/usr/lib/bilderbude"), "*.dll"));
        foreach (var library in new[] { "libraylib.so", "libSkiaSharp.so", "libHarfBuzzSharp.so" })
            Assert.True(File.Exists(_package.At("/usr/lib/bilderbude/" + library)), library + " is missing");
        Assert.True(File.Exists(_package.At("/usr/lib/bilderbude/assets/fonts/Andika-Regular.ttf")));
        Assert.Equal("../lib/bilderbude/bilderbude", new FileInfo(_package.At("/usr/bin/bilderbude")).LinkTarget);
        Assert.Empty(Directory.GetFiles(_package.At("/usr/lib/bilderbude"), "*.pdb"));
    }

    [Fact]
    public void The_desktop_files_are_where_a_desktop_looks_for_them()
    {
        Assert.True(File.Exists(_package.At($"/usr/share/applications/{PackagingTests.AppId}.desktop")));
        Assert.True(File.Exists(_package.At($"/usr/share/metainfo/{PackagingTests.AppId}.metainfo.xml")));
        Assert.True(File.Exists(_package.At("/usr/share/man/man6/bilderbude.6.gz")));
        Assert.True(File.Exists(_package.At("/usr/share/icons/hicolor/scalable/apps/bilderbude.svg")));
        foreach (var n in PackagingTests.IconSizes)
            Assert.True(File.Exists(_package.At($"/usr/share/icons/hicolor/{n}x{n}/apps/bilderbude.png")), $"no {n}x{n} icon");
    }

    [Theory]
    [InlineData("libgl1")]
    [InlineData("libx11-6")]
    [InlineData("libasound2")]
    [InlineData("libfontconfig1")]
    public void The_package_depends_on_the_libraries_the_program_loads(string library)
    {
        var depends = _package.Field("Depends").Split(',', '|').Select(d => d.Trim()).ToList();
        Assert.Contains(library, depends);
    }
}
