using Bilderbude.Desktop.Hosting;

namespace Bilderbude.Desktop.Tests;

/// <summary>The Debian package: everything in its place, and the program in it runs from where it was
/// unpacked, with the assets it carries.</summary>
public sealed class PackageTests : IClassFixture<BuiltPackage>
{
    private readonly BuiltPackage _package;

    public PackageTests(BuiltPackage package) => _package = package;

    private (int Exit, string Out, string Err) RunPackaged(params string[] args)
    {
        var data = ProgramProcess.NewFolder("packaged");
        var env = new Dictionary<string, string> { ["HOME"] = data, ["XDG_PICTURES_DIR"] = Path.Combine(data, "Pictures") };
        return Tools.Run(_package.At("/usr/bin/bilderbude"), ["--data-dir", data, .. args], workingDirectory: data, env: env);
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
    public void The_program_is_self_contained_under_usr_lib_with_its_assets_and_a_command_on_the_path()
    {
        Assert.True(File.Exists(_package.At("/usr/lib/bilderbude/bilderbude")));
        Assert.True(File.Exists(_package.At("/usr/lib/bilderbude/libcoreclr.so")), "not self-contained: the .NET runtime is missing");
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
    [InlineData("libicu72")]
    public void The_package_depends_on_the_libraries_the_program_loads(string library)
    {
        var depends = _package.Field("Depends").Split(',', '|').Select(d => d.Trim()).ToList();
        Assert.Contains(library, depends);
    }
}
