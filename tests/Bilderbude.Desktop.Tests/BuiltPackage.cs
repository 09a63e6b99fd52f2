namespace Bilderbude.Desktop.Tests;

/// <summary>The Debian package, built once for the tests that look at it by tools/package.sh and unpacked
/// with dpkg-deb into a temporary folder: nothing is installed on the system.</summary>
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
    }

    public string Field(string name)
    {
        var (exit, output, errors) = Tools.Run("dpkg-deb", ["-f", Deb, name]);
        Assert.True(exit == 0, output + errors);
        return output.Trim();
    }

    public string At(string path) => Path.Combine(Root, path.TrimStart('/'));
}
