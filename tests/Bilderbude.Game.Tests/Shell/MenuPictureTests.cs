/*
 * Checks which pictures the background menus ask for and on which thread they are made. Both tests
 * hand ShellHost their own thumbnail maker: the first notes each template asked for and compares
 * the notes with BackgroundCatalog, the second blocks until the test lets it go. Setting a
 * PreparationBudget makes the menu use workers, so the second test can step frames while the
 * makers wait, then release them and await each picture's Making task.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>The pictures of the background menus: made for the book shown only, and made off the frame in the program.</summary>
[Collection("Game")]
public class MenuPictureTests
{
    /// <summary>
    /// Columns are the scene, the preference that holds its book, the book's id, and whether it is
    /// a finder book.
    /// </summary>
    public static TheoryData<string, string, int, bool> Books => new()
    {
        { "Finder Games Choose Background", "choose_book_id", 1, true },
        { "Finder Games Choose Background", "choose_book_id", 2, true },
        { "Choose Background Menu", "choose_background_id", 1, false },
        { "Choose Background Menu", "choose_background_id", 4, false },
    };

    [Theory]
    [MemberData(nameof(Books))]
    public void Only_the_pictures_of_the_book_shown_are_made(string scene, string key, int book, bool finder)
    {
        var asked = new ConcurrentBag<string>();
        var h = new ShellHost(thumbnails: (t, w) => { asked.Add(t); return new Texture2D(w, w / 2); });
        h.Host.Prefs.SetInt(key, book);
        h.Open(scene);
        h.Frames(2);
        // Entries without a template have no picture to make and are left out.
        var shown = BackgroundCatalog.OfBook(finder, book).Select(e => e.Template).Where(t => t.Length > 0).ToHashSet();
        Assert.NotEmpty(shown);
        // A template may be asked for more than once, so repeats are dropped; sorting both sides
        // makes the order of requests irrelevant.
        Assert.Equal(shown.Order(StringComparer.Ordinal), asked.Distinct().Order(StringComparer.Ordinal));
        // and every one of them is in its frame
        var list = (finder ? BackgroundCatalog.FinderBooks : BackgroundCatalog.EditorBooks).First(b => b.Id == book).ListName;
        var pictures = h.Get(list).GetComponentsInChildren<ThumbnailPicture>();
        Assert.Equal(shown.Count, pictures.Length);
        Assert.All(pictures, p => Assert.True(p.Shown));
        Assert.All(pictures, p => Assert.Equal(Color.White, p.GetComponent<Image>()!.Color));
    }

    [Fact]
    public async Task In_the_program_a_picture_is_made_on_a_worker_while_the_menu_goes_on()
    {
        using var gate = new ManualResetEventSlim(false);
        // Keyed by template and width, so a repeated request gets the same texture and the last
        // check can look it up.
        var made = new ConcurrentDictionary<string, Texture2D>();
        var h = new ShellHost(
            before: host => host.Scenes.PreparationBudget = TimeSpan.FromMilliseconds(8),
            thumbnails: (t, w) => { gate.Wait(); return made.GetOrAdd(t + w, _ => new Texture2D(w, w / 2)); });
        h.Host.Prefs.SetInt("choose_book_id", 1);
        h.Open("Finder Games Choose Background");
        // The gate is still shut, so a picture made on the frame's own thread would hang the test
        // here.
        h.Frames(3);
        var pictures = h.Get("scrollViewTamsfurtBrummt1").GetComponentsInChildren<ThumbnailPicture>();
        Assert.NotEmpty(pictures);
        // Nothing is made yet: the frames went on, each frame shows its book's colour and no picture.
        Assert.All(pictures, p => Assert.False(p.Shown));
        Assert.All(pictures, p => Assert.Equal(0f, p.GetComponent<Image>()!.Color.A));
        gate.Set();
        // Awaiting the makers also ensures that none of them still uses the gate when it is
        // disposed. The finished textures reach the images in the frame that follows.
        await Task.WhenAll(pictures.Select(p => p.Making!));
        h.Frames(1);
        Assert.All(pictures, p =>
        {
            Assert.True(p.Shown);
            var image = p.GetComponent<Image>()!;
            Assert.Equal(Color.White, image.Color);
            Assert.Contains(image.Sprite!.Texture, made.Values);
        });
    }
}
