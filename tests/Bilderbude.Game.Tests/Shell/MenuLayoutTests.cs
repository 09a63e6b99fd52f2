/*
 * Checks how the menus are laid out on windows of several sizes, and where the home button leads
 * from a picture. The layout tests open a scene through Menu, which stores the chosen book and
 * supplies plain pictures of the right proportions, and then compare world rectangles from
 * ScreenRect with the window. The tests of the way home start from WithEditor, which registers
 * editor scenes, tap their way into a picture and come out through LeavePicture. The last test
 * matches the covers on the books page with the titles linked in its text.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Shell;
using Bilderbude.Game.Tests.Editor;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>The book and picture menus as a child sees them, on windows of several shapes.</summary>
[Collection("Game")]
public class MenuLayoutTests
{
    /// <summary>
    /// A book id of 0 leaves its preference unset. The ids are stored before Open because the scene
    /// builds the list of the book it finds there; the editor's menu and the finder games keep
    /// theirs under separate keys.
    /// </summary>
    private static ShellHost Menu(string scene, Vector2 screen, int editorBook = 0, int finderBook = 0)
    {
        var h = new ShellHost(screen: screen, thumbnails: PictureOfItsShape);
        if (editorBook > 0) h.Host.Prefs.SetInt("choose_background_id", editorBook);
        if (finderBook > 0) h.Host.Prefs.SetInt("choose_book_id", finderBook);
        return h.Open(scene);
    }

    /// <summary>A plain picture with the proportions of the background's drawing, at the width asked for.</summary>
    private static Texture2D? PictureOfItsShape(string template, int width)
    {
        // A template the editor catalogue does not know counts as twice as wide as high, so a
        // width of 300 gives a height of 150. The height is kept at 1 or more, so a very flat
        // picture still yields a texture.
        var e = BackgroundCatalog.EditorByTemplate(template);
        var aspect = e is not null ? e.Recipe!.Width / e.Recipe.Height : 2f;
        return new Texture2D(width, Math.Max(1, (int)MathF.Round(width / aspect)));
    }

    /// <summary>
    /// The path must lead to an object with a RectTransform, or the cast throws. The tests compare
    /// the result directly with window pixels.
    /// </summary>
    private static Rect ScreenRect(ShellHost h, string path) => ((RectTransform)h.Get(path).Transform).WorldRect;

    [Theory]
    [InlineData("Predefined Background Menu", 5)]
    [InlineData("Finder Games Buecher", 2)]
    public void Every_book_cover_is_drawn_opaque(string scene, int books)
    {
        var h = Menu(scene, new Vector2(1920, 1080));
        h.Frames(2);
        // Book objects are numbered from 1, so the loop includes the count itself.
        for (var i = 1; i <= books; i++)
            Assert.Equal(1f, h.Get($"Book List/Content/Book {i}/Cover").GetComponent<Image>()!.Color.A);
    }

    /// <summary>
    /// Columns are the scene, the editor book, the finder book, the path of the list, and the
    /// window's width and height. The shapes run from 4:3 (1024 x 768) to wider than 21:9 (2560 x
    /// 1080), since the place where the edge cuts the row depends on the width.
    /// </summary>
    public static TheoryData<string, int, int, string, int, int> LongLists => new()
    {
        { "Predefined Background Menu", 0, 0, "Book List", 1280, 800 },
        { "Predefined Background Menu", 0, 0, "Book List", 1920, 1080 },
        { "Predefined Background Menu", 0, 0, "Book List", 1024, 768 },
        { "Predefined Background Menu", 0, 0, "Book List", 1440, 900 },
        { "Predefined Background Menu", 0, 0, "Book List", 2560, 1080 },
        { "Choose Background Menu", 1, 0, "scrollViewQMV3/Scroll View", 1280, 800 },
        { "Choose Background Menu", 3, 0, "scrollViewGraulingenBrummt/Scroll View", 1920, 1080 },
        { "Choose Background Menu", 5, 0, "scrollViewQMV2/Scroll View", 1440, 900 },
        { "Finder Games Choose Background", 0, 2, "scrollViewQMV2/Scroll View", 1280, 800 },
        { "Finder Games Choose Background", 0, 1, "scrollViewTamsfurtBrummt1/Scroll View", 1920, 1200 },
    };

    [Theory]
    [MemberData(nameof(LongLists))]
    public void A_list_longer_than_the_window_shows_part_of_the_next_card_at_its_edge(string scene, int editorBook, int finderBook, string list, int w, int hgt)
    {
        var h = Menu(scene, new Vector2(w, hgt), editorBook, finderBook);
        h.Frames(2);
        var view = ScreenRect(h, list);
        var content = h.Get(list + "/Content").Transform;
        // Makes sure the row really runs past the right edge; with a shorter row there would be no
        // cut card to look for.
        Assert.True(ScreenRect(h, list + "/Content/" + content.GetChild(content.ChildCount - 1).SceneObject.Name).XMax > view.XMax, "the row is longer than the window");
        // Keeps the cards that begin inside the view and end beyond its right edge. Cards stand
        // side by side, so exactly one should do so; none would mean that the edge falls in a gap
        // and hides the fact that the list goes on.
        var cut = Enumerable.Range(0, content.ChildCount)
            .Select(i => ScreenRect(h, list + "/Content/" + content.GetChild(i).SceneObject.Name))
            .Where(r => r.XMin < view.XMax && r.XMax > view.XMax).ToList();
        Assert.Single(cut);
        // The share of the card left of the edge: with the edge at 1280 and a card from 1180 to
        // 1380, 100 of 200 pixels show, which is 0.5. Below 0.2 it would be a mere sliver, above
        // 0.8 it would look almost whole.
        var shown = (view.XMax - cut[0].XMin) / cut[0].Width;
        Assert.InRange(shown, 0.2f, 0.8f);
    }

    /// <summary>
    /// Same columns as LongLists, with books whose few cards fit the window.
    /// </summary>
    public static TheoryData<string, int, int, string, int, int> ShortLists => new()
    {
        { "Choose Background Menu", 4, 0, "scrollViewHollstedtBrummt/Scroll View", 1280, 800 },
        { "Choose Background Menu", 4, 0, "scrollViewHollstedtBrummt/Scroll View", 1920, 1200 },
        { "Choose Background Menu", 4, 0, "scrollViewHollstedtBrummt/Scroll View", 1920, 1080 },
        { "Finder Games Buecher", 0, 0, "Book List", 1280, 800 },
        { "Finder Games Buecher", 0, 0, "Book List", 2560, 1600 },
    };

    [Theory]
    [MemberData(nameof(ShortLists))]
    public void A_list_with_few_cards_stands_in_the_middle_of_the_window(string scene, int editorBook, int finderBook, string list, int w, int hgt)
    {
        var h = Menu(scene, new Vector2(w, hgt), editorBook, finderBook);
        h.Frames(2);
        var content = h.Get(list + "/Content").Transform;
        var cards = Enumerable.Range(0, content.ChildCount).Select(i => ScreenRect(h, list + "/Content/" + content.GetChild(i).SceneObject.Name)).ToList();
        // Halfway between the outermost edges, so neither the order of the cards nor the gaps
        // matter. At a width of 1280 it must lie between 639 and 641.
        var middle = (cards.Min(r => r.XMin) + cards.Max(r => r.XMax)) / 2;
        Assert.InRange(middle, w / 2f - 1, w / 2f + 1);
    }

    [Theory]
    [InlineData("Choose Background Menu", 4, "scrollViewHollstedtBrummt/Scroll View/Content/Background 4/Frame/Picture", 6000f / 1125f)]
    [InlineData("Choose Background Menu", 5, "scrollViewQMV2/Scroll View/Content/Background 22/Frame/Picture", 2000f / 1125f)]
    [InlineData("Finder Games Choose Background", 0, "scrollViewTamsfurtBrummt1/Scroll View/Content/Background 28/Frame/Picture", 2f)]
    [InlineData("Open World Menu", 0, "Open World Button/Picture", 6000f / 1125f)]
    public void A_picture_keeps_its_shape_in_its_frame(string scene, int editorBook, string path, float pictureAspect)
    {
        // The rows carry no finder book, so finder scenes get book 1 here and the others leave
        // that preference unset.
        var h = Menu(scene, new Vector2(1280, 800), editorBook, finderBook: scene.StartsWith("Finder", StringComparison.Ordinal) ? 1 : 0);
        var img = h.Get(path).GetComponent<Image>()!;
        var sprite = img.Sprite!;
        // The texture is the whole picture, while the sprite's Rect is the part cut from it for
        // the frame; the two shapes are checked separately.
        Assert.Equal(pictureAspect, (float)sprite.Texture.Width / sprite.Texture.Height, 2);
        var r = ScreenRect(h, path);
        // With PreserveAspect the image is drawn in the sprite's own shape; without it the sprite
        // is stretched over the whole rectangle, so the rectangle's shape counts.
        var drawn = img.PreserveAspect ? sprite.Rect.Width / sprite.Rect.Height : r.Width / r.Height;
        // Drawn as wide for its height as the part of the picture it shows: nothing squashed.
        Assert.Equal(1f, drawn / (sprite.Rect.Width / sprite.Rect.Height), 2);
        // It fills its frame, and the cut has enough pixels to look sharp.
        Assert.Equal(r.Width / r.Height, sprite.Rect.Width / sprite.Rect.Height, 2);
        // Allows slight enlargement only: a picture drawn 300 wide needs a cut of at least 240
        // pixels.
        Assert.True(sprite.Rect.Width >= r.Width * 0.8f, $"cut of {sprite.Rect.Width} pixels drawn {r.Width} wide");
    }

    /// <summary>
    /// The backgrounds and editor scenes are registered before any scene is opened, so a tap on a
    /// picture can load an editor. The stickers are generated, so no drawn art is needed.
    /// </summary>
    private static ShellHost WithEditor()
    {
        var h = new ShellHost(before: host =>
        {
            EditorFixture.RegisterBackground(host, "Open World Background", "BackgroundOpenWorld", 3);
            EditorFixture.RegisterBackground(host, "Tilvard", "BackgroundTilvard", 3);
            EditorScenes.Register(host, new GeneratedStickerArt(3, 32));
        });
        return h;
    }

    /// <summary>
    /// Expects an editor scene to be open. The home button only brings up a question; the 15 frames
    /// let it appear before Yes is tapped, and the last two let the menu load.
    /// </summary>
    private static void LeavePicture(ShellHost h)
    {
        h.Tap("New Menu/ButtonHome");
        h.Frames(15);
        h.Tap("CloseGamePopUp/PopUp/Panel/ButtonYes");
        h.Frames(2);
    }

    [Fact]
    public void The_open_world_entered_from_its_own_menu_leads_home_to_that_menu()
    {
        var h = WithEditor();
        // The child has painted in book 5 before.
        h.Host.Prefs.SetInt("choose_background_id", 5);
        h.Open("Start");
        h.Tap("Offene Welt Button");
        Assert.Equal("Open World Menu", h.SceneName);
        h.Tap("Open World Button");
        h.Frames(2);
        Assert.Equal("Open World", h.SceneName);
        LeavePicture(h);
        Assert.Equal("Open World Menu", h.SceneName);
        // Entering through the open world's own menu must not overwrite the book remembered for
        // painting.
        Assert.Equal(5, h.Host.Prefs.GetInt("choose_background_id"));
    }

    /// <summary>
    /// Both buttons are in book 4, but Background 4 opens the open world and Background 1 the
    /// ordinary editor. The open world can be reached from two menus, so the way home has to follow
    /// the latest way in and not the first visit made below.
    /// </summary>
    [Theory]
    [InlineData("Background 4", "Open World")]
    [InlineData("Background 1", "Predefined Background")]
    public void A_picture_chosen_in_a_book_leads_home_to_that_book(string button, string editorScene)
    {
        var h = WithEditor();
        h.Open("Start");
        // Once through the open world's own menu, then into the book that holds it too.
        h.Tap("Offene Welt Button");
        h.Tap("Open World Button");
        h.Frames(2);
        LeavePicture(h);
        h.Tap("Home Button");
        h.Tap("Malen Button");
        h.Tap("Book List/Content/Book 4");
        Assert.Equal("Choose Background Menu", h.SceneName);
        h.Tap("scrollViewHollstedtBrummt/Scroll View/Content/" + button);
        // Loading takes a varying number of frames, so this waits for the scene's name; on a
        // timeout the message tells which scene it stayed in.
        Assert.True(h.T.RunUntil(() => h.SceneName == editorScene, 30), h.SceneName);
        h.Frames(2);
        LeavePicture(h);
        Assert.Equal("Choose Background Menu", h.SceneName);
        // The scene has the same name for every book, so the list inside it tells which one is
        // shown: book 4's must be there and book 5's must not.
        Assert.NotNull(h.T.Find("scrollViewHollstedtBrummt"));
        Assert.Null(h.T.Find("scrollViewQMV2"));
    }

    [Fact]
    public void The_books_page_shows_one_cover_beside_each_other_for_every_book_its_text_names()
    {
        var h = new ShellHost().Open("Buecher");
        var titles = h.Get("Text Card/Text").GetComponent<RichText>()!.Links.Select(l => l.Text).ToList();
        Assert.Equal(6, titles.Count);
        // Each cover is found by the title of its link, so text and covers have to use the same
        // wording.
        var covers = titles.Select(t => (RectTransform)h.Get("Cover " + t).Transform).ToList();
        // Sorted by left edge, it is enough to compare each cover with the one before it to rule
        // out any overlap.
        var rects = covers.Select(c => c.WorldRect).OrderBy(r => r.XMin).ToList();
        for (var i = 1; i < rects.Count; i++) Assert.True(rects[i].XMin > rects[i - 1].XMax, $"covers {i - 1} and {i} overlap");
        Assert.True(rects[0].XMin >= 0 && rects[^1].XMax <= 1920, "a cover is off the screen");
    }
}
