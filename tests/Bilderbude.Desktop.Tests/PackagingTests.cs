/*
 * Reads the repository's packaging files, licence, readme and CI script from the working tree and
 * compares them with fixed texts, with values taken from the program's own types, and with the
 * verdicts of external tools. The tests share no changing state and write no files, so their order
 * does not matter. Tools.Require finds a tool and Tools.Run gives back its exit code and both
 * output streams, which the test then judges. A change to the version, an option, a language or a
 * package in the program therefore fails here until the matching file follows.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Bilderbude.Desktop.Hosting;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests;

/// <summary>The files a desktop needs to list, show and document the game: they pass the desktop's own
/// validators and say the same as the program.</summary>
public sealed class PackagingTests
{
    /// <summary>
    /// Names the desktop entry and the metainfo file, and must equal the metainfo's id and, with
    /// ".desktop" added, its launchable. A new value means renaming both files and editing both
    /// elements.
    /// </summary>
    public const string AppId = "de.bilderbude.Bilderbude";
    /// <summary>
    /// Each number n stands for one file, hicolor/NxN/apps/bilderbude.png, that must measure
    /// exactly n by n pixels.
    /// </summary>
    public static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// Parts must be relative: Path.Combine drops everything before a rooted part.
    /// </summary>
    private static string Packaging(params string[] parts) => Path.Combine([Tools.RepositoryRoot, "packaging", .. parts]);

    /// <summary>
    /// Takes the second word of the version line, so "Name 1.2.3" gives "1.2.3"; a line without a
    /// space would throw.
    /// </summary>
    private static string Version => StartupChecks.VersionLine.Split(' ')[1];

    [Fact]
    public void The_desktop_entry_passes_desktop_file_validate()
    {
        var validator = Tools.Require("desktop-file-validate", "desktop-file-utils");
        var (exit, output, errors) = Tools.Run(validator, [Packaging(AppId + ".desktop")]);
        // Both streams become the failure message, so the validator's own complaint shows in the
        // test result.
        Assert.True(exit == 0, output + errors);
        // Hints are advice (the three categories are asked for); errors and warnings are not allowed.
        Assert.DoesNotMatch(new Regex(@": (error|warning):"), output + errors);
    }

    [Fact]
    public void The_desktop_entry_is_a_German_kids_game_that_starts_the_command_with_its_icon()
    {
        // Splits at the first '=' only, so a value may hold more of them: "Name=Bilderbude" gives
        // "Name" and "Bilderbude". Group headers and blank lines drop out for lack of a '='. A key
        // that occurs twice makes ToDictionary throw, which fails the test.
        var entry = File.ReadAllLines(Packaging(AppId + ".desktop"))
            .Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Bilderbude", entry["Name"]);
        // The keys without a language suffix hold the German text; the test of the eight languages
        // relies on this when it skips "de".
        Assert.Contains("Kinder", entry["GenericName"]);
        Assert.Contains("Stickern", entry["Comment"]);
        // Compared whole, so the order of the categories and the closing semicolon count.
        Assert.Equal("Game;KidsGame;Education;", entry["Categories"]);
        Assert.Equal("bilderbude", entry["Exec"]);
        Assert.Equal("bilderbude", entry["Icon"]);
    }

    // The project is free software under the GPL, version 3 or later: the licence's text at the top of the
    // repository, the metainfo's licence for software centres, the package's copyright for what is the project's own.
    [Fact]
    public void The_project_is_licensed_GPL_3_or_later_in_its_licence_file_its_metainfo_and_its_copyright()
    {
        // Only white space before the heading is forgiven; the line break and the indent inside it
        // must match, so the file needs plain \n line ends.
        var licence = File.ReadAllText(Path.Combine(Tools.RepositoryRoot, "LICENSE"));
        Assert.StartsWith("GNU GENERAL PUBLIC LICENSE\n                       Version 3, 29 June 2007", licence.TrimStart());
        Assert.Contains("END OF TERMS AND CONDITIONS", licence);
        var metainfo = XDocument.Load(Packaging(AppId + ".metainfo.xml")).Root!;
        Assert.Equal("GPL-3.0-or-later", metainfo.Element("project_license")?.Value);
        var copyright = File.ReadAllText(Packaging("copyright"));
        // The line breaks are part of the match, so these three fields must stand together in this
        // order, and a change of the years must be made here too.
        Assert.Contains("Files: *\nCopyright: 2026-2027 The Bilderbude developers\nLicense: GPL-3+\n", copyright);
        Assert.Contains("either version 3 of the License, or\n (at your option) any later version.", copyright);
    }

    // The copyright names each NuGet package the program is built with, at the version it is built with, so a new
    // package or a new version is not shipped without its licence looked at. Build tools and other systems' native
    // libraries do not go into the package; the ahead-of-time compiler's packages (restored once the package is built)
    // bring the .NET runtime, which the copyright names without the SDK's version.
    [Fact]
    public void The_copyright_names_every_package_the_program_is_built_with_at_its_version()
    {
        // NuGet writes this file when the desktop project is restored; without a restore the read
        // throws.
        var assets = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Tools.RepositoryRoot, "src", "Bilderbude.Desktop", "obj", "project.assets.json")));
        var shipped = assets.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package")
            .Select(l => l.Name.Replace('/', ' '))
            .Where(n => !n.StartsWith("Microsoft.NET.ILLink.Tasks ", StringComparison.Ordinal) && !n.Contains(".NativeAssets.macOS ", StringComparison.Ordinal)
                        && !n.Contains(".NativeAssets.Win32 ", StringComparison.Ordinal) && !n.Contains("Microsoft.DotNet.ILCompiler ", StringComparison.Ordinal))
            .ToList();
        // Assert.All passes on an empty list, so one known package proves that the filter above
        // left something to check. It has to follow when that package's version changes.
        Assert.Contains("Raylib-cs 7.0.2", shipped);
        var copyright = Regex.Replace(File.ReadAllText(Packaging("copyright")), @"\s+", " ");
        Assert.All(shipped, p => Assert.Contains(p, copyright));
    }

    [Fact]
    public void The_metainfo_passes_appstreamcli_validate()
    {
        var validator = Tools.Require("appstreamcli", "appstream");
        // With --no-net the validator does not fetch the screenshots' addresses; the screenshot
        // test checks the local files instead.
        var (exit, output, errors) = Tools.Run(validator, ["validate", "--no-net", "--explain", Packaging(AppId + ".metainfo.xml")]);
        Assert.True(exit == 0, output + errors);
        Assert.Contains("Validation was successful", output);
    }

    [Fact]
    public void The_metainfo_speaks_German_and_English_has_a_rating_and_its_release_is_the_programs_version()
    {
        var doc = XDocument.Load(Packaging(AppId + ".metainfo.xml"));
        var root = doc.Root!;
        XNamespace xml = XNamespace.Xml;
        Assert.Equal(AppId, root.Element("id")!.Value);
        var summaries = root.Elements("summary").ToList();
        // An element without xml:lang is the English one.
        Assert.Contains(summaries, s => s.Attribute(xml + "lang") is null);
        Assert.Contains(summaries, s => (string?)s.Attribute(xml + "lang") == "de");
        var paragraphs = root.Element("description")!.Elements("p").ToList();
        Assert.Contains(paragraphs, p => p.Attribute(xml + "lang") is null);
        Assert.Contains(paragraphs, p => (string?)p.Attribute(xml + "lang") == "de");
        Assert.StartsWith("oars-", (string?)root.Element("content_rating")!.Attribute("type"));
        Assert.Equal(AppId + ".desktop", root.Element("launchable")!.Value);
        // Takes the first release in document order, so a new release has to be entered at the
        // top.
        var newest = root.Element("releases")!.Elements("release").First();
        Assert.Equal(Version, (string?)newest.Attribute("version"));
        Assert.Contains($"\"Bilderbude {Version}\"", File.ReadLines(Packaging("bilderbude.6")).First());
    }

    /// <summary>A desktop in any of the game's languages lists the game in that language: the entry's generic name,
    /// comment and keywords, the metainfo's summary, every paragraph and caption, and its list of languages.</summary>
    [Fact]
    public void The_desktop_entry_and_the_metainfo_speak_the_games_eight_languages()
    {
        var codes = Bilderbude.Assets.Languages.GameLanguage.All.Select(l => l.Code).ToList();
        var entry = File.ReadAllLines(Packaging(AppId + ".desktop")).Where(l => l.Contains('='))
            .ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        // Gaps are collected instead of asserted one by one, so a single run reports them all.
        var missing = new List<string>();
        // A text equal to the unsuffixed German one counts as missing too: "Comment[en]" holding
        // the same words as "Comment" is reported as untranslated.
        foreach (var key in new[] { "GenericName", "Comment", "Keywords" })
            foreach (var code in codes.Where(c => c != "de"))
                if (!entry.TryGetValue($"{key}[{code}]", out var value) || value.Length == 0 || value == entry[key]) missing.Add($"{key}[{code}]");
        var root = XDocument.Load(Packaging(AppId + ".metainfo.xml")).Root!;
        XNamespace xml = XNamespace.Xml;
        string Lang(XElement e) => (string?)e.Attribute(xml + "lang") ?? "en";
        // Compares counts, not texts: with three English paragraphs and two in "de", "paragraph in
        // de" is reported.
        void Each(string what, IEnumerable<XElement> elements)
        {
            var list = elements.ToList();
            var englishOnes = list.Count(e => Lang(e) == "en");
            foreach (var code in codes)
                if (list.Count(e => Lang(e) == code) != englishOnes) missing.Add($"{what} in {code}");
        }
        Each("summary", root.Elements("summary"));
        Each("paragraph", root.Element("description")!.Elements("p"));
        Each("caption", root.Descendants("caption"));
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
        // Both sides are sorted, so order is free, but a language too many, too few or listed
        // twice fails.
        Assert.Equal(codes.Order(), root.Element("languages")!.Elements("lang").Select(e => e.Value).Order());
    }

    [Fact]
    public void Every_screenshot_of_the_metainfo_is_committed_at_the_windows_size()
    {
        var doc = XDocument.Load(Packaging(AppId + ".metainfo.xml"));
        var images = doc.Descendants("image").ToList();
        // Without this a metainfo with no images would pass, as the loop would have nothing to
        // check.
        Assert.True(images.Count >= 2, "fewer than two screenshots");
        foreach (var image in images)
        {
            // Only the last part of the address's path counts: one ending in /shots/start.png is
            // looked up as packaging/screenshots/start.png.
            var file = Packaging("screenshots", Path.GetFileName(new Uri(image.Value).AbsolutePath));
            Assert.True(File.Exists(file), $"{image.Value} has no file {file}");
            var shot = ImageCodec.DecodeImage(File.ReadAllBytes(file));
            // A missing width or height reads as null, which equals no number and so fails.
            Assert.Equal(((int?)image.Attribute("width"), (int?)image.Attribute("height")), (shot.Width, shot.Height));
            Assert.True(Journeys.JourneyRun.Colours(shot) > 1000, $"{file} is (nearly) blank");
        }
    }

    [Fact]
    public void The_icon_is_there_in_every_hicolor_size()
    {
        Assert.True(File.Exists(Packaging("icons", "hicolor", "scalable", "apps", "bilderbude.svg")));
        foreach (var n in IconSizes)
        {
            // Decoding shows that the file is a readable image; the scalable icon is only checked
            // for being there.
            var png = ImageCodec.DecodeImage(File.ReadAllBytes(Packaging("icons", "hicolor", $"{n}x{n}", "apps", "bilderbude.png")));
            Assert.Equal((n, n), (png.Width, png.Height));
        }
    }

    [Fact]
    public void The_man_page_is_clean_roff_in_section_6_and_lists_every_option()
    {
        var page = Packaging("bilderbude.6");
        var groff = Tools.Require("groff", "groff-base");
        // -ww turns on groff's warnings and -z suppresses the formatted page. Warnings leave the
        // exit code at 0, so the error stream must be empty as well.
        var (exit, output, errors) = Tools.Run(groff, ["-man", "-ww", "-z", page]);
        Assert.True(exit == 0 && errors.Length == 0, output + errors);
        var text = File.ReadAllText(page);
        Assert.StartsWith(".TH BILDERBUDE 6 ", text);
        // Only the option's first word is sought, without its argument, and with each hyphen
        // escaped as roff writes a literal minus: "--data-dir" becomes "\-\-data\-dir".
        foreach (var (option, _) in StartupChecks.Options)
            Assert.Contains(option.Split(' ')[0].Replace("-", "\\-", StringComparison.Ordinal), text);
    }

    [Fact]
    public void The_readme_table_lists_every_option()
    {
        var readme = File.ReadAllText(Path.Combine(Tools.RepositoryRoot, "README.md"));
        // Here the whole option text counts, argument included, as a code cell of the table.
        foreach (var (option, _) in StartupChecks.Options) Assert.Contains($"| `{option}` |", readme);
    }

    [Fact]
    public void Ci_installs_exactly_the_packages_the_tests_name()
    {
        var ci = File.ReadAllText(Path.Combine(Tools.RepositoryRoot, ".ci", "run"));
        // Reads up to the first line that starts with a closing bracket. If the list is not found
        // the group is empty, and the comparison below fails for want of names.
        var list = Regex.Match(ci, @"packages=\((.*?)\n\)", RegexOptions.Singleline).Groups[1].Value;
        // Shell comments go first; otherwise their words would count as packages.
        var named = Regex.Replace(list, "#[^\n]*", "").Split((char[])[' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Tools.DebianPackages.Order(), named.Order());
    }
}
