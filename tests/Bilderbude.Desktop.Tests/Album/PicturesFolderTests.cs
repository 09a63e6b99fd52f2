/*
 * Covers the choice of the pictures folder and what the album gallery does with the files in it.
 * The first class hands PicturesFolder.Find a fake environment and a fake file reader, so its
 * table of cases needs no disk; one more test goes through CommandLineOptions.PicturesDir with a
 * real file. The second class saves tiny pictures through DesktopGallery into a fresh folder, then
 * lists and deletes them there.
 */
using Bilderbude.Desktop.Platform;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests.Album;

public sealed class PicturesFolderTests
{
    private const string Home = "/home/kind";

    /// <summary>
    /// A usable line in the file beats $XDG_PICTURES_DIR, and the last of several lines wins (A,
    /// then B, gives B). Quotes are optional, outer blanks are ignored and a closing slash is
    /// dropped. A commented line, a relative path or a command substitution counts as no entry;
    /// then an absolute $XDG_PICTURES_DIR is used, else Pictures under the home folder.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // user-dirs.dirs text (null: no file), $XDG_CONFIG_HOME, $XDG_PICTURES_DIR, the folder
        { "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", null, "/elsewhere", "/home/kind/Bilder" },
        { "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Schreibtisch\"\nXDG_PICTURES_DIR=\"$HOME/Meine Bilder\"\n", null, null, "/home/kind/Meine Bilder" },
        { "XDG_PICTURES_DIR=\"/srv/fotos/\"\n", null, null, "/srv/fotos" },
        { "XDG_PICTURES_DIR=$HOME/Bilder\n", null, null, "/home/kind/Bilder" },
        { "  XDG_PICTURES_DIR=\"${HOME}/Bilder\"  \n", null, null, "/home/kind/Bilder" },
        { "#XDG_PICTURES_DIR=\"$HOME/Alt\"\n", null, "/pics", "/pics" },
        { "XDG_PICTURES_DIR=\"relativ/Bilder\"\n", null, "/pics", "/pics" },
        { "XDG_PICTURES_DIR=\"$(rm -rf ~)/x\"\n", null, null, "/home/kind/Pictures" },
        { "XDG_PICTURES_DIR=\"$HOME/A\"\nXDG_PICTURES_DIR=\"$HOME/B\"\n", null, null, "/home/kind/B" },
        { "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/cfg", null, "/home/kind/Bilder" },
        { null, null, "/pics", "/pics" },
        { null, null, "relative", "/home/kind/Pictures" },
        { null, null, null, "/home/kind/Pictures" },
        { "", null, null, "/home/kind/Pictures" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pictures_folder_is_the_one_user_dirs_names_else_XDG_PICTURES_DIR_else_Pictures(string? userDirs, string? configHome, string? xdg, string expected)
    {
        var env = new Dictionary<string, string> { ["HOME"] = Home };
        if (configHome is not null) env["XDG_CONFIG_HOME"] = configHome;
        if (xdg is not null) env["XDG_PICTURES_DIR"] = xdg;
        // The + binds tighter than ??, so the fallback is the whole path /home/kind/.config.
        var expectedFile = Path.Combine(configHome ?? Home + "/.config", "user-dirs.dirs");
        var read = new List<string>();
        // The reader notes each path it is asked for and has text only for the expected one, so
        // looking in the wrong place shows up twice: in the result and in the list.
        var found = PicturesFolder.Find(n => env.GetValueOrDefault(n), f => { read.Add(f); return f == expectedFile ? userDirs : null; });
        Assert.Equal(expected, found);
        // Exactly one file is read, even when it turns out to be missing.
        Assert.Equal(new[] { expectedFile }, read);
    }

    [Fact]
    public void The_program_reads_user_dirs_from_XDG_CONFIG_HOME_on_disk()
    {
        var config = ProgramProcess.NewFolder("config");
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        // /pics is set as a rival that must lose. The home folder need not exist, as only the
        // resulting path is compared.
        var env = new Dictionary<string, string> { ["HOME"] = "/home/kind", ["XDG_CONFIG_HOME"] = config, ["XDG_PICTURES_DIR"] = "/pics" };
        Assert.Equal("/home/kind/Bilder", Hosting.CommandLineOptions.PicturesDir(n => env.GetValueOrDefault(n)));
    }
}

public sealed class AlbumGalleryTests
{
    private static Texture2D Picture()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel32(0, 0, new Color32(1, 2, 3, 255));
        return t;
    }

    [Fact]
    public void The_album_lists_its_photos_newest_first_and_nothing_else()
    {
        var pictures = ProgramProcess.NewFolder("list");
        var gallery = new DesktopGallery(pictures, new Log());
        // Before the first photo is saved the list is empty rather than an error.
        Assert.Empty(gallery.ListImages("Kritzelalbum"));
        var a = gallery.SaveImage(Picture(), "Kritzelalbum", "b-aelter")!;
        var b = gallery.SaveImage(Picture(), "Kritzelalbum", "a-neuer")!;
        var c = gallery.SaveImage(Picture(), "Kritzelalbum", "a-neuer")!; // "a-neuer (2).png"
        var now = DateTime.UtcNow;
        // The times are set by hand because the saves follow each other too closely to order them.
        // The names run against the age: "b-aelter" is the oldest, so sorting by name backwards
        // would put it first and fail.
        File.SetLastWriteTimeUtc(a, now.AddMinutes(-5));
        File.SetLastWriteTimeUtc(b, now);
        File.SetLastWriteTimeUtc(c, now);
        var album = Path.Combine(pictures, "Kritzelalbum");
        File.WriteAllText(Path.Combine(album, "notiz.txt"), "no photo");
        File.WriteAllText(Path.Combine(album, ".versteckt.png"), "hidden");
        // b and c have the same time, and the "(2)" copy must come first. The text file and the
        // hidden .png are left out.
        Assert.Equal(new[] { c, b, a }, gallery.ListImages("Kritzelalbum"));
    }

    [Fact]
    public void Only_a_photo_of_the_album_is_deleted()
    {
        var pictures = ProgramProcess.NewFolder("delete");
        var log = new Log();
        var gallery = new DesktopGallery(pictures, log);
        var photo = gallery.SaveImage(Picture(), "Kritzelalbum", "foto")!;
        var outside = Path.Combine(pictures, "anderes.png");
        File.WriteAllText(outside, "not in the album");
        var text = Path.Combine(pictures, "Kritzelalbum", "notiz.txt");
        File.WriteAllText(text, "no photo");
        Assert.False(gallery.DeleteImage("Kritzelalbum", outside));
        // As text this path begins with the album's folder, but ".." leads out of it to the same
        // outside file.
        Assert.False(gallery.DeleteImage("Kritzelalbum", Path.Combine(pictures, "Kritzelalbum", "..", "anderes.png")));
        // Lying in the album is not enough: a file that is no photo is refused too.
        Assert.False(gallery.DeleteImage("Kritzelalbum", text));
        Assert.True(File.Exists(outside) && File.Exists(text));
        Assert.True(gallery.DeleteImage("Kritzelalbum", photo));
        Assert.False(File.Exists(photo));
        Assert.Empty(gallery.ListImages("Kritzelalbum"));
        // The photo is already gone, so deleting it again reports false instead of throwing.
        Assert.False(gallery.DeleteImage("Kritzelalbum", photo));
        Assert.True(log.Contains("Photo could not be deleted", LogLevel.Error));
    }
}
