using System.IO.Compression;
using System.Text.RegularExpressions;
using Bilderbude.Desktop.Hosting;
using Bilderbude.Desktop.Input;

namespace Bilderbude.Desktop.Tests;

/// <summary>The Debian package: everything in its place, and the program in it runs from where it was
/// unpacked, with the assets it carries.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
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
        return Tools.Run(_package.At("/usr/games/bilderbude"), ["--data-dir", data, .. system, .. args], workingDirectory: data, env: env, timeoutSeconds: 300);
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
        Assert.Equal("../lib/bilderbude/bilderbude", new FileInfo(_package.At("/usr/games/bilderbude")).LinkTarget);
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

    // lintian is Debian's own check of a package: its errors and warnings are what a Debian user or archive would
    // refuse. What the package cannot mend (the prebuilt libraries' own copies of FreeType, libjpeg and zlib) is
    // overridden in the package with its reason; nothing else may be.
    [Fact]
    public void Lintian_finds_no_error_and_no_warning_in_the_package()
    {
        var lintian = Tools.Require("lintian", "lintian");
        var (exit, output, errors) = Tools.Run(lintian, ["--no-cfg", "--fail-on", "error,warning", _package.Deb], timeoutSeconds: 300);
        Assert.True(exit == 0, output + errors);
        Assert.DoesNotMatch(new Regex("^[EW]: ", RegexOptions.Multiline), output);
        var overrides = File.ReadAllLines(_package.At("/usr/share/lintian/overrides/bilderbude")).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        Assert.Equal(3, overrides.Count);
        Assert.All(overrides, o => Assert.Matches(@"^bilderbude: embedded-library (freetype|libjpeg|zlib) \[usr/lib/bilderbude/[A-Za-z]+(\.so)?\]$", o));
    }

    /// <summary>The copyright file's paragraphs, each as its fields (a field's continuation lines joined to it).</summary>
    private List<Dictionary<string, string>> CopyrightParagraphs()
    {
        var text = File.ReadAllText(_package.At("/usr/share/doc/bilderbude/copyright"));
        return text.Split("\n\n", StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            string? last = null;
            foreach (var line in p.Split('\n'))
            {
                if (line.StartsWith(' ') && last is not null) fields[last] += "\n" + line;
                else if (line.IndexOf(':', StringComparison.Ordinal) is > 0 and var colon)
                    fields[last = line[..colon]] = line[(colon + 1)..].Trim();
            }
            return fields;
        }).ToList();
    }

    // Every licence of what the package carries is named for its files, and each name has its text.
    [Theory]
    [InlineData("*", "GPL-3+")]
    [InlineData("usr/lib/bilderbude/assets/stickers/*", "MIT")]
    [InlineData("usr/lib/bilderbude/assets/fonts/*", "OFL-1.1")]
    [InlineData("usr/lib/bilderbude/libraylib.so", "Zlib")]
    [InlineData("usr/lib/bilderbude/libraylib.so.symbols", "Zlib")]
    [InlineData("usr/lib/bilderbude/libSkiaSharp.so", "MIT and BSD-3-clause and HarfBuzz-Old-MIT")]
    [InlineData("usr/lib/bilderbude/libHarfBuzzSharp.so", "MIT and BSD-3-clause and HarfBuzz-Old-MIT")]
    [InlineData("usr/lib/bilderbude/bilderbude", "GPL-3+ and MIT and Zlib and MS-PL and Unlicense")]
    public void The_copyright_names_the_licence_of_each_part_with_its_text(string files, string licence)
    {
        var paragraphs = CopyrightParagraphs();
        Assert.Equal("https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/", paragraphs[0]["Format"]);
        var paragraph = Assert.Single(paragraphs, p => p.TryGetValue("Files", out var f) && f.Split(' ', '\n').Contains(files));
        Assert.Equal(licence, paragraph["License"]);
        Assert.False(string.IsNullOrWhiteSpace(paragraph["Copyright"]));
        foreach (var name in licence.Split(" and "))
        {
            var text = Assert.Single(paragraphs, p => !p.ContainsKey("Files") && p.TryGetValue("License", out var l) && l.StartsWith(name + "\n", StringComparison.Ordinal));
            Assert.True(text["License"].Length > 400, name + " has no text");
        }
        foreach (var path in files.Contains('*') ? [] : new[] { files })
            Assert.True(File.Exists(_package.At(path)), path + " is named but not in the package");
    }

    // The libraries are stripped of what only a debugger needs and carry a library's mode; the functions the program
    // finds by name in the drawing library's symbol table are kept beside it, at the places the library had them.
    [Fact]
    public void The_libraries_are_stripped_and_not_executable_and_the_window_functions_are_kept_beside_them()
    {
        var readelf = Tools.Require("readelf", "binutils");
        var lib = _package.At("/usr/lib/bilderbude");
        var libraries = Directory.GetFiles(lib, "*.so");
        Assert.Equal(3, libraries.Length);
        foreach (var so in libraries)
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(so));
            var (exit, sections, errors) = Tools.Run(readelf, ["-S", "-W", so]);
            Assert.True(exit == 0, sections + errors);
            Assert.DoesNotContain(" .symtab ", sections);
            Assert.DoesNotContain(" .debug_", sections);
        }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                     | UnixFileMode.OtherRead | UnixFileMode.OtherExecute, File.GetUnixFileMode(Path.Combine(lib, "bilderbude")));

        var wanted = WindowLibrary.Names.Append("InitWindow").ToHashSet(StringComparer.Ordinal);
        var raylib = Path.Combine(lib, "libraylib.so");
        Assert.Empty(LibrarySymbols.Read(File.ReadAllBytes(raylib), wanted));
        var unstripped = LibrarySymbols.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so")), wanted);
        Assert.Equal(wanted.Count, unstripped.Count);
        var kept = LibrarySymbols.ReadKept(File.ReadLines(raylib + LibrarySymbols.KeptTable), wanted);
        Assert.Equal(unstripped.OrderBy(p => p.Key, StringComparer.Ordinal), kept.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void The_md5sums_list_every_file_of_the_package_with_its_sum()
    {
        var control = ProgramProcess.NewFolder("control");
        var (exit, o, e) = Tools.Run("dpkg-deb", ["-e", _package.Deb, control]);
        Assert.True(exit == 0, o + e);
        var listed = File.ReadAllLines(Path.Combine(control, "md5sums")).ToDictionary(l => l[34..], l => l[..32], StringComparer.Ordinal);
        var files = Directory.GetFiles(_package.Root, "*", SearchOption.AllDirectories)
            .Where(f => new FileInfo(f).LinkTarget is null && !f.StartsWith(_package.At(BuiltPackage.SystemFonts), StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(_package.Root, f), f => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(File.ReadAllBytes(f))), StringComparer.Ordinal);
        Assert.True(files.Count > 500, $"only {files.Count} files");
        Assert.Equal(files.OrderBy(p => p.Key, StringComparer.Ordinal), listed.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    // Depends stands on one line, and names the C library as new as the newest versioned function the program and
    // its libraries call (older ones lack it: the program would not start).
    [Fact]
    public void Depends_is_one_line_and_asks_for_the_C_library_the_program_and_its_libraries_need()
    {
        var control = ProgramProcess.NewFolder("control");
        Tools.Run("dpkg-deb", ["-e", _package.Deb, control]);
        var lines = File.ReadAllLines(Path.Combine(control, "control"));
        var at = Array.FindIndex(lines, l => l.StartsWith("Depends: ", StringComparison.Ordinal));
        Assert.True(at >= 0 && !lines[at + 1].StartsWith(' '), "Depends runs over several lines");
        var declared = Regex.Match(lines[at], @"[ ,]libc6 \(>= ([0-9.]+)\)");
        Assert.True(declared.Success, lines[at]);

        var objdump = Tools.Require("objdump", "binutils");
        var lib = _package.At("/usr/lib/bilderbude");
        var (exit, symbols, errors) = Tools.Run(objdump, ["-T", Path.Combine(lib, "bilderbude"), .. Directory.GetFiles(lib, "*.so")]);
        Assert.True(exit == 0, errors);
        var needed = Regex.Matches(symbols, @"GLIBC_([0-9]+\.[0-9]+)").Select(m => Version.Parse(m.Groups[1].Value)).Max()!;
        Assert.True(needed >= new Version(2, 35), $"the newest C library function is of {needed}");
        Assert.Equal(needed, Version.Parse(declared.Groups[1].Value));
    }

    [Fact]
    public void The_changelogs_newest_entry_is_the_packages_version()
    {
        using var gz = new GZipStream(File.OpenRead(_package.At("/usr/share/doc/bilderbude/changelog.gz")), CompressionMode.Decompress);
        var first = new StreamReader(gz).ReadLine();
        Assert.Equal($"bilderbude ({_package.Field("Version")}) unstable; urgency=medium", first);
    }

    // Debian has the font the game is drawn with, the very same files: the package links to them and depends on
    // the font's package, so a bytes-exact copy is not kept twice.
    [Fact]
    public void The_font_is_Debians_own_linked_and_the_same_bytes_as_the_games()
    {
        Assert.Contains("fonts-sil-andika (>= 6.101)", _package.Field("Depends").Split(", "));
        foreach (var font in BuiltPackage.LinkedFonts)
        {
            var link = new FileInfo(_package.At("/usr/lib/bilderbude/assets/fonts/" + font));
            Assert.Equal("../../../../share/fonts/truetype/andika/" + font, link.LinkTarget);
            Assert.Equal(File.ReadAllBytes(Path.Combine(Tools.RepositoryRoot, "assets", "fonts", font)), File.ReadAllBytes(Path.Combine(BuiltPackage.SystemFonts, font)));
        }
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
