using System.Globalization;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Album;
using Bilderbude.Game.Shell;
using Bilderbude.Game.Tests.Assets;
using Bilderbude.Game.Tests.Menus;

namespace Bilderbude.Game.Tests.Album;

/// <summary>A gallery over one folder: its photos in the order it is given, deleting files as asked.</summary>
internal sealed class ListedGallery : IGallery
{
    public List<string> Photos { get; } = new();
    public List<string> Deleted { get; } = new();

    /// <summary>
    /// Saving is not played here: the answer is null and Photos stays as it was.
    /// </summary>
    public string? SaveImage(Texture2D image, string album, string fileName, string fileType = "png") => null;

    /// <summary>
    /// A copy goes out, so a list taken earlier does not change under its reader when DeleteImage
    /// removes an entry.
    /// </summary>
    public IReadOnlyList<string> ListImages(string album) => Photos.ToArray();

    public bool DeleteImage(string album, string path)
    {
        // A path that is not listed, or was already deleted, gives false before the file system is
        // touched, and Deleted does not record it.
        if (!Photos.Remove(path)) return false;
        File.Delete(path);
        Deleted.Add(path);
        return true;
    }
}

[Collection("Game")]
public class AlbumTests
{
    private const string View = "Photo View/";

    /// <summary>A photo of one colour, 160 x 100, as the editor's photos are shaped.</summary>
    private static string Photo(TempDir dir, string name, byte red)
    {
        var t = new Texture2D(160, 100);
        for (var y = 0; y < 100; y++) for (var x = 0; x < 160; x++) t.SetPixel32(x, y, new Color32(red, 90, 40, 255));
        var path = dir.File(name + ".png");
        File.WriteAllBytes(path, ImageCodec.EncodeToPng(t));
        return path;
    }

    /// <summary>
    /// Goes in through the start menu and returns once the first pictures are in place. The number
    /// of red values sets the number of photos; with none the gallery is empty.
    /// </summary>
    private static (ShellHost h, ListedGallery g) OpenAlbum(TempDir dir, params byte[] reds)
    {
        var g = new ListedGallery();
        for (var i = 0; i < reds.Length; i++) g.Photos.Add(Photo(dir, "foto" + i.ToString(CultureInfo.InvariantCulture), reds[i]));
        var h = new ShellHost(host => host.Platform.Gallery = g).Open("Start");
        h.Tap("Album Button");
        Assert.Equal("Album", h.SceneName);
        Made(h);
        return (h, g);
    }

    /// <summary>Waits for the pictures being made, then runs the frame that puts them in place.</summary>
    private static void Made(ShellHost h)
    {
        // The wait has a limit, so pictures that never finish fail the test with a message and do
        // not hang the run.
        Assert.True(Album(h).AllMade().Wait(TimeSpan.FromSeconds(30)), "the pictures were not made");
        h.Frames(1);
        Assert.False(Album(h).Loading);
    }

    /// <summary>
    /// Needs an image whose sprite is set; for a card without a picture it throws, which fails the
    /// test.
    /// </summary>
    private static byte Red(Image img) => img.Sprite!.Texture.GetPixel32(img.Sprite.Texture.Width / 2, img.Sprite.Texture.Height / 2).R;

    /// <summary>
    /// Looked up afresh at each call, so it answers for the scene that is open now.
    /// </summary>
    private static PhotoAlbum Album(ShellHost h) => h.Host.FindObjectOfType<PhotoAlbum>()!;

    [Fact]
    public void The_start_menu_opens_the_album_with_a_thumbnail_for_every_photo_in_the_gallerys_order()
    {
        using var dir = new TempDir();
        var (h, g) = OpenAlbum(dir, 200, 100, 50);
        for (var i = 0; i < 3; i++)
        {
            // Two cards share a column and the names count from 1: i = 0 and 1 give Column 1, and
            // i = 2 gives 2 / 2 + 1 = Column 2.
            var picture = h.Get("Photo List/Content/Column " + (i / 2 + 1) + "/Photo " + (i + 1) + "/Picture").GetComponent<Image>()!;
            Assert.Equal(new byte[] { 200, 100, 50 }[i], Red(picture));
            Assert.Equal(Color.White, picture.Color);
        }
        Assert.Null(h.T.Find("Empty Note"));
        // The newest is at the top left, the next below it, the third starts the next column.
        Vector2 C(int n) => h.CentreOf("Photo List/Content/Column " + (n + 1) / 2 + "/Photo " + n);
        // Y grows upwards, so a larger Y puts the first card above the second.
        Assert.True(C(1).Y > C(2).Y && MathF.Abs(C(1).X - C(2).X) < 1 && C(3).X > C(1).X + 100);
        h.Tap("Home Button");
        Assert.Equal("Start", h.SceneName);
    }

    [Fact]
    public void A_tap_shows_one_large_the_arrows_and_swipes_go_on_and_back_returns_to_the_list()
    {
        using var dir = new TempDir();
        var (h, _) = OpenAlbum(dir, 200, 100, 50);
        var album = Album(h);
        h.Tap("Photo List/Content/Column 1/Photo 2");
        // Shown counts from 0 while the cards' names count from 1, so "Photo 2" is index 1. With
        // no photo shown large it is -1.
        Assert.Equal(1, album.Shown);
        // The large picture is made only after the tap, so it needs a wait of its own before its
        // colour can be read.
        Made(h);
        var large = h.Get(View + "Large Photo").GetComponent<Image>()!;
        Assert.Equal(100, Red(large));
        h.Tap(View + "Next Button");
        Assert.Equal(2, album.Shown);
        Assert.Null(h.T.Find(View + "Next Button")); // the last photo: no way further
        h.Tap(View + "Previous Button");
        h.Tap(View + "Previous Button");
        Assert.Equal(0, album.Shown);
        Assert.Null(h.T.Find(View + "Previous Button"));

        // A swipe to the left shows the next photo, to the right the one before.
        var centre = h.CentreOf(View + "Large Photo");
        h.T.Press(centre);
        h.T.Drag(centre - new Vector2(400, 0));
        h.T.Release();
        Assert.Equal(1, album.Shown);
        Made(h);
        Assert.Equal(100, Red(large));
        h.T.Press(centre);
        // The swipe also climbs 20 on its way of 400 sideways: a slightly slanted one must count
        // too.
        h.T.Drag(centre + new Vector2(400, 20));
        h.T.Release();
        Assert.Equal(0, album.Shown);

        h.Tap(View + "Back Button");
        Assert.Equal(-1, album.Shown);
        Assert.Null(h.T.Find("Photo View"));
        Assert.NotNull(h.T.Find("Photo List/Content/Column 1/Photo 1"));
    }

    [Fact]
    public void Deleting_a_photo_needs_the_parents_question()
    {
        using var dir = new TempDir();
        var (h, g) = OpenAlbum(dir, 200, 100, 50);
        var album = Album(h);
        // The path is read now because the later deletion shifts the entries of g.Photos, and
        // index 1 would then name another file.
        var second = g.Photos[1];
        h.Tap("Photo List/Content/Column 1/Photo 2");
        h.Tap(View + "Delete Button");
        var q = ParentsQuestion.Open(h.Host)!;
        Assert.NotNull(q);
        Assert.Equal(q.firstNumber.ToString(CultureInfo.InvariantCulture) + " + " + q.secondNumber.ToString(CultureInfo.InvariantCulture) + " = ?", q.arithmeticalTask!.Value);

        // A wrong answer, then the close button: the photo stays.
        foreach (var d in (q.result + 1).ToString(CultureInfo.InvariantCulture)) h.T.Tap(h.CentreOf(ParentsQuestion.ObjectName + "/Gate Card/" + d));
        h.Tap(ParentsQuestion.ObjectName + "/Gate Card/Check Button");
        h.Tap(ParentsQuestion.ObjectName + "/" + ParentsQuestion.CloseKey);
        Assert.True(File.Exists(second));
        Assert.Equal(3, album.entries.Count);
        Assert.Equal(1, album.Shown);

        h.Tap(View + "Delete Button");
        // The first question was closed, so the one now open is fetched again and answered with
        // its own numbers.
        q = ParentsQuestion.Open(h.Host)!;
        // The answer is typed one digit at a time on the card's keys: a result of 12 taps 1 and
        // then 2.
        foreach (var d in q.result.ToString(CultureInfo.InvariantCulture)) h.T.Tap(h.CentreOf(ParentsQuestion.ObjectName + "/Gate Card/" + d));
        h.Tap(ParentsQuestion.ObjectName + "/Gate Card/Check Button");
        Assert.False(File.Exists(second));
        Assert.Equal(new[] { second }, g.Deleted);
        Assert.Equal(2, album.entries.Count);
        // The photo after it shows in its place, and the list has one card fewer.
        Assert.Equal(1, album.Shown);
        Made(h);
        Assert.Equal(50, Red(h.Get(View + "Large Photo").GetComponent<Image>()!));
        h.Tap(View + "Back Button");
        // The third photo moved up beside the first, and the emptied column went.
        Assert.NotNull(h.T.Find("Photo List/Content/Column 1/Photo 3"));
        // Cards keep the names they were built with: the former third photo is second now but is
        // still called "Photo 3".
        Assert.Null(h.T.Find("Photo List/Content/Column 1/Photo 2"));
        Assert.Null(h.T.Find("Photo List/Content/Column 2"));
    }

    [Fact]
    public void An_empty_album_says_where_photos_come_from()
    {
        using var dir = new TempDir();
        // No red values, so the gallery is empty; the wait inside OpenAlbum must still end
        // although there is nothing to make.
        var (h, _) = OpenAlbum(dir);
        Assert.NotNull(h.T.Find("Empty Note"));
        Assert.Null(h.T.Find("Photo List/Content/Column 1/Photo 1"));
    }

    [Fact]
    public void A_file_that_is_no_picture_keeps_its_empty_card_and_the_rest_show()
    {
        using var dir = new TempDir();
        var g = new ListedGallery();
        g.Photos.Add(Photo(dir, "gut", 120));
        var broken = dir.File("kaputt.png");
        File.WriteAllText(broken, "no picture at all");
        g.Photos.Add(broken);
        var h = new ShellHost(host => host.Platform.Gallery = g).Open("Album");
        var album = Album(h);
        // A file that cannot be decoded must not hold up the others: Made also asserts that
        // Loading is false again.
        Made(h);
        Assert.Equal(120, Red(h.Get("Photo List/Content/Column 1/Photo 1/Picture").GetComponent<Image>()!));
        Assert.Null(h.Get("Photo List/Content/Column 1/Photo 2/Picture").GetComponent<Image>()!.Sprite);
        Assert.True(h.Host.Log.Contains("kaputt.png"));
        h.Tap("Photo List/Content/Column 1/Photo 2");
        Assert.Equal(1, album.Shown);
        // The large view of the broken file has to come to an end as well and not stay in the
        // loading state.
        Made(h);
    }
}

/// <summary>A picture far larger than its file: a PNG of one grey, any size, written a row at a time.</summary>
internal static class BlankPng
{
    public static void Write(string path, int width, int height)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample, grey (colour type 0)
        Chunk(file, "IHDR", header);
        using (var data = new MemoryStream())
        {
            using (var z = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[width + 1]; // filter "none", then the row's samples
                for (var y = 0; y < height; y++) z.Write(row);
            }
            Chunk(file, "IDAT", data.ToArray());
        }
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(body);
        var crc = Crc(Crc(0xFFFFFFFFu, head.AsSpan(4)), body) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(uint c, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c;
    }
}

[Collection("Game")]
public class HugePictureAlbumTests
{
    /// <summary>
    /// A file in the album that claims more pixels than any photo of the game (a 20000 x 20000 PNG of a few
    /// MB) is measured by its header and not decoded: its card stays empty, the log says why, the large view
    /// shows nothing of it, and the photos beside it show as ever.
    /// </summary>
    [Fact]
    public void A_picture_larger_than_any_photo_of_the_game_is_measured_by_its_header_and_not_decoded()
    {
        using var dir = new TempDir();
        var g = new ListedGallery();
        var good = new Texture2D(1280, 800);
        for (var y = 0; y < 800; y++) for (var x = 0; x < 1280; x++) good.SetPixel32(x, y, new Color32(120, 90, 40, 255));
        g.Photos.Add(dir.File("gut.png"));
        File.WriteAllBytes(g.Photos[0], ImageCodec.EncodeToPng(good));
        var huge = dir.File("riesig.png");
        BlankPng.Write(huge, 20000, 20000);
        Assert.InRange(new FileInfo(huge).Length, 1, 8_000_000); // a few MB on disk, 1.6 GB decoded whole
        g.Photos.Add(huge);

        var h = new ShellHost(host => host.Platform.Gallery = g).Open("Album");
        var album = h.Host.FindObjectOfType<PhotoAlbum>()!;
        Made(album);
        h.Frames(1);
        var shown = h.Get("Photo List/Content/Column 1/Photo 1/Picture").GetComponent<Image>()!;
        Assert.Equal(120, shown.Sprite!.Texture.GetPixel32(shown.Sprite.Texture.Width / 2, shown.Sprite.Texture.Height / 2).R);
        Assert.Null(h.Get("Photo List/Content/Column 1/Photo 2/Picture").GetComponent<Image>()!.Sprite);
        Assert.True(h.Host.Log.Contains("riesig.png ist 20000 x 20000 Pixel", LogLevel.Warning));
        Assert.True(h.Host.Log.Contains("7680", LogLevel.Warning));

        h.Tap("Photo List/Content/Column 1/Photo 2");
        Assert.Equal(1, album.Shown);
        Made(album);
        h.Frames(2);
        Assert.Null(h.Get("Photo View/Large Photo").GetComponent<Image>()!.Sprite);
    }

    private static void Made(PhotoAlbum album) => Assert.True(album.AllMade().Wait(TimeSpan.FromSeconds(30)), "the pictures were not made");
}

[Collection("Game")]
public class LargeAlbumTests
{
    [Fact]
    public void Beyond_the_first_photos_thumbnails_follow_the_scrolled_list_and_far_ones_are_let_go()
    {
        using var dir = new TempDir();
        var g = new ListedGallery();
        for (var i = 0; i < 40; i++)
        {
            var t = new Texture2D(16, 10);
            var path = dir.File("foto" + i.ToString("00", CultureInfo.InvariantCulture) + ".png");
            File.WriteAllBytes(path, ImageCodec.EncodeToPng(t));
            g.Photos.Add(path);
        }
        var h = new ShellHost(host => host.Platform.Gallery = g);
        // The album is built with its first four photos made at once (the rest follow the view).
        h.Host.Scenes.SceneLoaded += s => { if (s.Name == "Album") h.Host.FindObjectOfType<PhotoAlbum>()!.eagerPhotos = 4; };
        h.Open("Album");
        var album = h.Host.FindObjectOfType<PhotoAlbum>()!;
        bool Shown(int i) => album.entries[i].Picture?.Sprite is not null;
        void Settle()
        {
            for (var n = 0; n < 3; n++)
            {
                Assert.True(album.AllMade().Wait(TimeSpan.FromSeconds(30)));
                h.Frames(1);
            }
        }
        Settle();
        // The view shows about four columns: those and two more are made, the far end of the list is not.
        Assert.All(Enumerable.Range(0, 12), i => Assert.True(Shown(i), $"photo {i} has no thumbnail"));
        Assert.All(Enumerable.Range(30, 10), i => Assert.False(Shown(i), $"photo {i} was made far from the view"));

        // Scrolled to the end: the last photos come, the first ones beyond the eager four are let go.
        var list = h.CentreOf("Photo List");
        for (var k = 0; k < 6; k++)
        {
            h.T.Press(list);
            h.T.Drag(list - new Vector2(1500, 0), 6);
            h.T.Release();
        }
        h.Frames(60);
        Settle();
        Assert.True(album.VisibleColumns().Last >= 19, $"the list did not scroll to its end: {album.VisibleColumns()}");
        Assert.All(Enumerable.Range(34, 6), i => Assert.True(Shown(i), $"photo {i} has no thumbnail after scrolling"));
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(Shown(i), $"eager photo {i} was let go"));
        Assert.All(Enumerable.Range(4, 8), i => Assert.False(Shown(i), $"photo {i} is still kept far from the view"));
    }
}

/// <summary>The album light: pictures made at the size they are shown, from the file a row at a time, a bounded
/// cache, and a large view that holds the photo shown and its neighbours, made ahead.</summary>
[Collection("Game")]
public class LightAlbumTests
{
    /// <summary>A photo of the window's size (1280 x 800): the left half one colour, the right half another, and every
    /// other row of the top quarter white, so a shrunk picture shows whether it took the mean of what it covers.</summary>
    private static string Photo(TempDir dir, string name, byte red)
    {
        var t = new Texture2D(1280, 800);
        for (var y = 0; y < 800; y++)
            for (var x = 0; x < 1280; x++)
                t.SetPixel32(x, y, y >= 600 && y % 2 == 0 ? new Color32(255, 255, 255, 255) : x < 640 ? new Color32(red, 0, 0, 255) : new Color32(0, 0, 200, 255));
        var path = dir.File(name + ".png");
        File.WriteAllBytes(path, ImageCodec.EncodeToPng(t));
        return path;
    }

    private static (ShellHost h, PhotoAlbum album) Open(TempDir dir, int photos, Vector2 screen)
    {
        var g = new ListedGallery();
        for (var i = 0; i < photos; i++) g.Photos.Add(Photo(dir, "foto" + i.ToString("00", CultureInfo.InvariantCulture), (byte)(10 + i * 10)));
        var h = new ShellHost(host => host.Platform.Gallery = g, screen: screen).Open("Album");
        var album = h.Host.FindObjectOfType<PhotoAlbum>()!;
        Settle(h, album);
        return (h, album);
    }

    private static void Settle(ShellHost h, PhotoAlbum album)
    {
        for (var n = 0; n < 4; n++)
        {
            Assert.True(album.AllMade().Wait(TimeSpan.FromSeconds(30)), "the pictures were not made");
            h.Frames(1);
        }
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void A_thumbnail_is_made_at_the_size_its_card_shows_it_with_the_mean_of_the_pixels_it_covers(int width, int height)
    {
        using var dir = new TempDir();
        var (h, album) = Open(dir, 1, new Vector2(width, height));
        var picture = h.Get("Photo List/Content/Column 1/Photo 1/Picture");
        var shown = ((RectTransform)picture.Transform).WorldRect;
        var tex = picture.GetComponent<Image>()!.Sprite!.Texture;
        // As wide as the card shows it on this screen (within a pixel), and of the photo's shape: not the photo's size.
        Assert.InRange(tex.Width, shown.Width - 1, shown.Width + 1);
        Assert.InRange(tex.Height, tex.Width * 800 / 1280 - 1, tex.Width * 800 / 1280 + 1);
        Assert.True(tex.Width < 1280 / 2, $"a thumbnail of {tex.Width} x {tex.Height} for a card of {shown.Width} pixels");
        // Each thumbnail pixel is the mean of the photo's pixels it covers: the rows of white and red in turn are pink.
        var top = tex.GetPixel32(tex.Width / 4, tex.Height * 7 / 8);
        Assert.InRange(top.G, 60, 195);
        var left = tex.GetPixel32(tex.Width / 4, tex.Height / 4);
        var right = tex.GetPixel32(tex.Width * 3 / 4, tex.Height / 4);
        Assert.Equal((10, 0, 0), (left.R, left.G, left.B));
        Assert.Equal((0, 0, 200), (right.R, right.G, right.B));
    }

    [Fact]
    public void The_large_view_holds_the_photo_shown_and_its_neighbours_and_a_swipe_shows_the_next_large_at_once()
    {
        using var dir = new TempDir();
        var (h, album) = Open(dir, 6, new Vector2(1280, 800));
        h.Tap("Photo List/Content/Column 2/Photo 3");
        Settle(h, album);
        Assert.Equal(new[] { 1, 2, 3 }, album.LargesHeld.Order());
        var large = h.Get("Photo View/Large Photo").GetComponent<Image>()!;
        Assert.True(large.Sprite!.Texture.Width > 600, "the large picture is in place");

        // The next one was made ahead: the swipe shows it large in the frame it lands, not its thumbnail first.
        var centre = h.CentreOf("Photo View/Large Photo");
        h.T.Press(centre);
        h.T.Drag(centre - new Vector2(400, 0));
        h.T.Release();
        Assert.Equal(3, album.Shown);
        Assert.True(large.Sprite!.Texture.Width > 600, $"the swipe showed a picture of {large.Sprite.Texture.Width} pixels first");
        Assert.Equal(40, large.Sprite.Texture.GetPixel32(large.Sprite.Texture.Width / 4, large.Sprite.Texture.Height / 4).R);
        // The one two back is let go, the one after the next asked for.
        Assert.Equal(new[] { 2, 3, 4 }, album.LargesHeld.Order());
        // At most the screen's size: a large picture of a photo of the window's size is no larger than the view.
        Assert.True(large.Sprite.Texture.Width <= album.LargePixels.Width && large.Sprite.Texture.Height <= album.LargePixels.Height);
        h.Tap("Photo View/Back Button");
        Assert.Empty(album.LargesHeld);
    }

    [Fact]
    public void A_large_album_opens_with_the_cards_near_the_view_and_makes_the_others_as_the_list_scrolls_to_them()
    {
        using var dir = new TempDir();
        var g = new ListedGallery();
        for (var i = 0; i < 300; i++)
        {
            var path = dir.File("foto" + i.ToString("000", CultureInfo.InvariantCulture) + ".png");
            File.WriteAllBytes(path, ImageCodec.EncodeToPng(new Texture2D(16, 10)));
            g.Photos.Add(path);
        }
        var h = new ShellHost(host => host.Platform.Gallery = g, screen: new Vector2(1280, 800)).Open("Album");
        var album = h.Host.FindObjectOfType<PhotoAlbum>()!;
        Settle(h, album);
        int Cards() => album.entries.Count(e => e.Card != null);
        Assert.Equal(300, album.entries.Count);
        Assert.InRange(Cards(), 8, 30);
        Assert.NotNull(h.T.Find("Photo List/Content/Column 1/Photo 1"));
        Assert.Null(h.T.Find("Photo List/Content/Column 150/Photo 300"));

        var list = h.CentreOf("Photo List");
        for (var k = 0; k < 40; k++)
        {
            h.T.Press(list);
            h.T.Drag(list - new Vector2(1500, 0), 6);
            h.T.Release();
        }
        h.Frames(120);
        Settle(h, album);
        Assert.True(album.VisibleColumns().Last >= 149, $"the list did not scroll to its end: {album.VisibleColumns()}");
        Assert.NotNull(h.T.Find("Photo List/Content/Column 150/Photo 300"));
        Assert.NotNull(album.entries[299].Picture!.Sprite);
        // The cards far behind are hidden again: the scene draws and answers only those near the view.
        Assert.InRange(album.entries.Count(e => e.Card is { ActiveInHierarchy: true }), 8, 40);
        Assert.Null(h.T.Find("Photo List/Content/Column 1/Photo 1"));
    }

    [Fact]
    public void The_thumbnail_cache_keeps_within_its_bytes_and_lets_the_ones_used_longest_ago_go_first()
    {
        var made = 0;
        Task<Texture2D?> Make() { made++; return Task.FromResult<Texture2D?>(new Texture2D(1, 1)); }
        var cache = new PictureCache(budget: 1000);
        for (var i = 0; i < 10; i++) cache.GetOrAdd("p" + i, 300, Make);
        Assert.InRange(cache.Bytes, 0, 1000);
        Assert.Equal(10, made);
        // The last three are kept; "p9" is found, not made again; "p0" went long ago and is made again.
        cache.GetOrAdd("p9", 300, Make);
        Assert.Equal(10, made);
        cache.GetOrAdd("p7", 300, Make); // used again: now "p8" is the oldest
        cache.GetOrAdd("p0", 300, Make);
        Assert.Equal(11, made);
        cache.GetOrAdd("p7", 300, Make);
        cache.GetOrAdd("p9", 300, Make);
        Assert.Equal(11, made);
        cache.GetOrAdd("p8", 300, Make);
        Assert.Equal(12, made);
        Assert.InRange(cache.Bytes, 0, 1000);
    }
}
