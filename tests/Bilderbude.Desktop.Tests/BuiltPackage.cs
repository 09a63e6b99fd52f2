namespace Bilderbude.Desktop.Tests;

/// <summary>The Debian package, built once for the tests that look at it by tools/package.sh and unpacked
/// with dpkg-deb into a temporary folder: nothing is installed on the system. The font the package links to
/// (Debian's fonts-sil-andika, which it depends on) is copied into that folder from the system, as installing the
/// package would find it.</summary>
public sealed class BuiltPackage
{
    public string Deb { get; }

    /// <summary>The unpacked package: the folder that stands for the system's root.</summary>
    public string Root { get; }

    public string Why { get; }

    public BuiltPackage()
    {
        var dpkgDeb = Tools.Require("dpkg-deb", "dpkg");
        // The native build compiles and links with clang, else gcc.
        if (Tools.Find("clang") is null) Tools.Require("gcc", "gcc");
        var dir = ProgramProcess.NewFolder("package");
        var (exit, output, errors) = Tools.Run("bash", [Path.Combine(Tools.RepositoryRoot, "tools", "package.sh"), Path.Combine(dir, "dist")],
            timeoutSeconds: 600);
        Why = $"tools/package.sh exit {exit}\n{output}\n{errors}";
        Assert.True(exit == 0, Why);
        Deb = Assert.Single(Directory.GetFiles(Path.Combine(dir, "dist"), "bilderbude_*_amd64.deb"));
        Root = Path.Combine(dir, "root");
        Directory.CreateDirectory(Root);
        var (unpacked, o, e) = Tools.Run(dpkgDeb, ["-x", Deb, Root]);
        Assert.True(unpacked == 0, o + e);
        var fonts = At(SystemFonts);
        Directory.CreateDirectory(fonts);
        foreach (var font in LinkedFonts)
        {
            var installed = Path.Combine(SystemFonts, font);
            if (!File.Exists(installed)) Tools.Missing(installed + " is not installed", "fonts-sil-andika");
            File.Copy(installed, Path.Combine(fonts, font));
        }
    }

    /// <summary>Where Debian's Andika font is installed.</summary>
    public const string SystemFonts = "/usr/share/fonts/truetype/andika";

    /// <summary>The font files the package links to rather than carries.</summary>
    public static readonly string[] LinkedFonts = ["Andika-Regular.ttf", "Andika-Bold.ttf"];

    public string Field(string name)
    {
        var (exit, output, errors) = Tools.Run("dpkg-deb", ["-f", Deb, name]);
        Assert.True(exit == 0, output + errors);
        return output.Trim();
    }

    public string At(string path) => Path.Combine(Root, path.TrimStart('/'));
}
