/*
 * Checks how DesktopGallery names and stores photos, working on a new folder for each test that
 * writes. SaveImage is given an album and a name and returns the path written, or null when
 * writing fails. The pure naming steps, SafeName for cleaning and CandidateName for numbering, are
 * also tested alone, so a failure there can be told apart from one in the file handling.
 */
using Bilderbude.Desktop.Platform;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests;

public sealed class GalleryTests
{
    /// <summary>
    /// The shade goes into the red channel of each pixel, which lets a test recognise a picture
    /// after it was saved and decoded.
    /// </summary>
    private static Texture2D Picture(byte shade)
    {
        var t = new Texture2D(4, 3);
        for (var y = 0; y < 3; y++) for (var x = 0; x < 4; x++) t.SetPixel32(x, y, new Color32(shade, 20, 30, 255));
        return t;
    }

    [Fact]
    public void A_taken_name_gets_a_number_and_no_photo_is_overwritten()
    {
        var pictures = ProgramProcess.NewFolder("gallery");
        var log = new Log();
        var gallery = new DesktopGallery(pictures, log);
        var paths = new List<string?>();
        // The same name is saved three times with shades 100, 101 and 102, so an overwritten file
        // would show up as a wrong red value as well as a missing file.
        for (byte i = 0; i < 3; i++) paths.Add(gallery.SaveImage(Picture((byte)(100 + i)), "Kritzelalbum", "2019-07-31_14-05-09"));
        var album = Path.Combine(pictures, "Kritzelalbum");
        Assert.Equal(new[] { "2019-07-31_14-05-09.png", "2019-07-31_14-05-09 (2).png", "2019-07-31_14-05-09 (3).png" }, paths.Select(Path.GetFileName));
        Assert.All(paths, p => Assert.Equal(album, Path.GetDirectoryName(p)));
        // Each file holds its own picture.
        for (var i = 0; i < 3; i++) Assert.Equal(100 + i, ImageCodec.DecodeImage(File.ReadAllBytes(paths[i]!)).GetPixel32(0, 0).R);
        Assert.Equal(3, Directory.GetFiles(album).Length);
    }

    /// <summary>
    /// Separators become underscores and leading dots go, so "../../etc/passwd" ends as
    /// "_.._etc_passwd". A name with nothing left, such as "..", gets the fallback "Bild".
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "_.._etc_passwd")]
    [InlineData("..", "Bild")]
    [InlineData("", "Bild")]
    [InlineData("   ", "Bild")]
    [InlineData(".versteckt", "versteckt")]
    [InlineData("a/b\\c", "a_b_c")]
    [InlineData("Mein Bild: Sonne?", "Mein Bild_ Sonne_")]
    [InlineData("Zeile\nzwei", "Zeile_zwei")]
    [InlineData("2019-07-31_14-05-09", "2019-07-31_14-05-09")]
    public void Names_are_cleaned_to_one_file_name(string name, string expected)
        => Assert.Equal(expected, DesktopGallery.SafeName(name, "Bild"));

    [Theory]
    [InlineData("../Ausbruch", "x")]
    [InlineData("Kritzelalbum", "../../weg")]
    [InlineData("/abs/album", "/abs/name")]
    public void Whatever_the_names_the_photo_lands_inside_the_pictures_folder(string album, string name)
    {
        var pictures = ProgramProcess.NewFolder("inside");
        var path = new DesktopGallery(pictures, new Log()).SaveImage(Picture(1), album, name);
        Assert.NotNull(path);
        // The separator at the end matters: without it a sibling folder whose name merely begins
        // the same would pass.
        Assert.StartsWith(Path.GetFullPath(pictures) + Path.DirectorySeparatorChar, Path.GetFullPath(path));
        // Going up twice from the file must give the pictures folder, so the album is exactly one
        // level deep.
        Assert.Equal(Path.GetFullPath(pictures), Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(path))));
    }

    [Fact]
    public void A_failed_write_is_logged_and_returns_null()
    {
        var pictures = ProgramProcess.NewFolder("blocked");
        File.WriteAllText(Path.Combine(pictures, "Kritzelalbum"), "a file where the album folder should be");
        var log = new Log();
        Assert.Null(new DesktopGallery(pictures, log).SaveImage(Picture(1), "Kritzelalbum", "x"));
        Assert.True(log.Contains("Photo could not be saved", LogLevel.Error));
    }

    [Theory]
    [InlineData(1, "Bild.png")]
    [InlineData(2, "Bild (2).png")]
    [InlineData(10, "Bild (10).png")]
    public void Candidate_names_count_up_from_2(int n, string expected)
        => Assert.Equal(expected, DesktopGallery.CandidateName("Bild", ".png", n));
}
