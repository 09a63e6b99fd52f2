/*
 * Builds small UI scenes in a TestHost, drives them with simulated taps, presses and drags, and
 * checks what the components then report. A builder passed to Load creates the objects and hands
 * them back through captured locals, so those locals are only usable once Load has returned.
 * Listeners are attached after that and before the first tap, because the tests count the events
 * they receive. Pointer positions are worked out by hand from a centre of (960, 540), where one
 * canvas unit equals one pixel on the default host.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests.UI;

public class UiTests
{
    /// <summary>
    /// Callers get the live components rather than looking them up by path. The locals start as
    /// null and are set while the builder runs, which is what the null-forgiving returns rely on.
    /// </summary>
    private static (TestHost t, Button button, Image image) ButtonScene(Vector2 anchor, Vector2 size)
    {
        var t = new TestHost();
        Button? button = null; Image? image = null;
        t.Load("ui", s =>
        {
            var canvasObj = s.CreateObject("Canvas", rectTransform: true);
            canvasObj.AddComponent<Canvas>();
            canvasObj.AddComponent<GraphicRaycaster>();
            var b = canvasObj.CreateChild("Button", rectTransform: true);
            ((RectTransform)b.Transform).Place(anchor, Vector2.Zero, size);
            image = b.AddComponent<Image>();
            button = b.AddComponent<Button>();
        });
        return (t, button!, image!);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_a_tap_beside_it_does_not()
    {
        var (t, button, _) = ButtonScene(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        t.Tap(960, 540);
        Assert.Equal(1, clicks);
        // The button is 200 wide around x = 960, so it spans 860 to 1060; a tap at 1110 lands 50
        // pixels to its right and the count must stay at 1.
        t.Tap(960 + 150, 540);
        Assert.Equal(1, clicks);
    }

    /// <summary>A scene of many sprites and a tapped button; weak handles on the button and on a sprite's object.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Button, WeakReference Sprite) TappedBusyScene(TestHost t)
    {
        // The builder stays registered: it keeps nothing of what it builds.
        t.Load("busy", static s =>
        {
            var sprite = Sprite.Create(new Texture2D(8, 8));
            // One sprite is shared by all 40 objects, numbered 0 to 39, so "Sprite 39", which is
            // watched below, is the last one created.
            for (var i = 0; i < 40; i++) s.CreateObject("Sprite " + i).AddComponent<SpriteRenderer>().Sprite = sprite;
            var canvasObj = s.CreateObject("Canvas", rectTransform: true);
            canvasObj.AddComponent<Canvas>();
            canvasObj.AddComponent<GraphicRaycaster>();
            var b = canvasObj.CreateChild("Button", rectTransform: true);
            ((RectTransform)b.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        });
        var clicks = 0;
        // The lambda captures only the counter. Capturing the button or its object here would add
        // a reference of the test's own to what must become collectable.
        t.Find("Canvas/Button")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        t.Tap(960, 540);
        t.Frame();
        Assert.Equal(1, clicks);
        // Only weak handles leave this method. Together with NoInlining this keeps strong
        // references from the lookups out of the caller's stack frame, where they could hold the
        // objects alive during the collection.
        return (new WeakReference(t.Find("Canvas/Button")), new WeakReference(t.Find("Sprite 39")));
    }

    [Fact]
    public void A_scene_that_has_ended_is_not_kept_in_memory_by_its_last_tap_or_its_last_drawing()
    {
        var t = new TestHost();
        var (button, sprite) = TappedBusyScene(t);
        // Loading a second scene ends the busy one, and the frames after it run the new scene
        // without any further tap, so whatever the host remembers of the old tap or drawing would
        // show up as a live handle.
        t.Load("small", s => s.CreateObject("Only"));
        t.Frames(3);
        // The first collection queues unreachable objects that have finalizers, the wait lets
        // those run, and the second collection reclaims what they had still kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(button.IsAlive, "the tapped button of the ended scene is still reachable");
        Assert.False(sprite.IsAlive, "a drawn object of the ended scene is still reachable");
    }

    /// <summary>
    /// At 1280 x 720 the scale is 1280 / 1920 = 2/3, so a box of 192 x 108 units at (192, 108) must
    /// come out 128 pixels wide at (128, 72).
    /// </summary>
    [Fact]
    public void Canvas_scales_reference_units_to_the_screen()
    {
        var t = new TestHost(screen: new Vector2(1280, 720));
        RectTransform? rt = null;
        t.Load("ui", s =>
        {
            var c = s.CreateObject("Canvas", rectTransform: true);
            c.AddComponent<Canvas>();
            var child = c.CreateChild("Box", rectTransform: true);
            rt = (RectTransform)child.Transform;
            rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(192, 108), new Vector2(192, 108));
            child.AddComponent<Image>();
        });
        var r = rt!.WorldRect;
        Assert.Equal(128f, r.X, 2);
        Assert.Equal(72f, r.Y, 2);
        Assert.Equal(128f, r.Width, 2);
    }

    [Fact]
    public void A_press_that_drags_away_does_not_click()
    {
        var (t, button, _) = ButtonScene(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        t.Press(960, 540);
        // The button spans x from 760 to 1160, so the pointer is at 1560, well outside it, when it
        // is released.
        t.Drag(960 + 600, 540);
        t.Release();
        Assert.Equal(0, clicks);
    }
}

public class UiControlTests
{
    /// <summary>
    /// Every call creates another canvas object, so a test that calls this twice gets two separate
    /// canvases. In a type argument the name Canvas still means the component type, not this
    /// method.
    /// </summary>
    private static SceneObject Canvas(Scene s)
    {
        var c = s.CreateObject("Canvas", rectTransform: true);
        c.AddComponent<Canvas>();
        c.AddComponent<GraphicRaycaster>();
        return c;
    }

    [Fact]
    public void Rich_text_reports_the_link_under_the_pointer_and_raises_its_id_on_tap()
    {
        var t = new TestHost();
        RichText? label = null;
        t.Load("ui", s =>
        {
            var o = Canvas(s).CreateChild("Label", rectTransform: true);
            ((RectTransform)o.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 100));
            label = o.AddComponent<RichText>();
            label.FontSize = 40;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Markup = "Hallo <link=\"https://a.example/\">Welt</link> und <link=\"b\">mehr</link>";
        });
        var clicked = new List<string>();
        label!.OnLinkClicked.AddListener(clicked.Add);
        Assert.Equal(2, label.Links.Count);
        Assert.Equal("Welt", label.Links[0].Text);
        var m = t.Host.TextMeasurer;
        // The label is 1000 wide and left-aligned, so its text starts at 960 - 500 = 460. Adding
        // the measured width of "Hallo W" at the label's own font size gives a point just past the
        // W, inside the first link.
        var xWelt = 960 - 500 + m.Width("Hallo W", 40);
        Assert.Equal(0, label.FindIntersectingLink(new Vector2(xWelt, 540)));
        // A result of -1 means no link: first for a point over "Hallo", 5 pixels into the text,
        // then for the link's x but 200 pixels off the label's centre line, where the label
        // reaches only 50 either way.
        Assert.Equal(-1, label.FindIntersectingLink(new Vector2(960 - 500 + 5, 540)));
        Assert.Equal(-1, label.FindIntersectingLink(new Vector2(xWelt, 540 + 200)));
        t.Tap(xWelt, 540);
        Assert.Equal(new[] { "https://a.example/" }, clicked);
    }

    /// <summary>A best-fit label makes its font smaller before it breaks a word in two ("Anne-ba|ba" on a narrow
    /// button); only a word longer than the box at the smallest size is broken.</summary>
    [Theory]
    [InlineData("Anne-baba", 12f, false)]
    [InlineData("Ein Wort und noch eins", 12f, false)]
    [InlineData("Donaudampfschifffahrtsgesellschaft", 40f, true)]
    public void A_best_fit_label_gets_smaller_before_it_breaks_a_word(string text, float smallest, bool broken)
    {
        var t = new TestHost();
        Text? label = null;
        t.Load("ui", s =>
        {
            var o = Canvas(s).CreateChild("Label", rectTransform: true);
            ((RectTransform)o.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 120));
            label = o.AddComponent<Text>();
            label.FontSize = 46;
            label.BestFit = true;
            label.MinFontSize = smallest;
            label.Value = text;
        });
        var lines = label!.Lines;
        // A line counts as broken when text remains after it and the next character is not a
        // space. For "Anne-ba" that is index 7, a "b", so it counts; a break right after the
        // hyphen would count as well.
        var brokeAWord = lines.Any(l => l.Start + l.Text.Length < text.Length && text[l.Start + l.Text.Length] != ' ');
        Assert.Equal(broken, brokeAWord);
        // Half a unit of tolerance is allowed over the 160-wide box. The width is not checked for
        // the case that expects a broken word.
        Assert.All(lines, l => Assert.True(broken || l.Width <= 160.5f, l.Text));
    }

    /// <summary>A balanced label breaks its lines about evenly: two lines of like width, not a full one and an orphan;
    /// a text that fits on one line stays on one.</summary>
    [Theory]
    [InlineData("Tippe rechts ein Bild an, dann such es!", 0.9f, 2)]
    [InlineData("Tippe rechts ein Bild an, dann such es!", 1.2f, 1)]
    public void A_balanced_label_breaks_its_lines_about_evenly(string text, float box, int count)
    {
        var t = new TestHost();
        Text? plain = null, balanced = null;
        t.Load("ui", s =>
        {
            foreach (var b in new[] { false, true })
            {
                // The box is sized from the measured text, so 0.9 is just too narrow for one line
                // and 1.2 leaves room to spare, whatever the font's metrics are.
                var o = Canvas(s).CreateChild(b ? "Balanced" : "Plain", rectTransform: true);
                ((RectTransform)o.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(t.Host.TextMeasurer.Width(text, 30) * box, 120));
                var label = o.AddComponent<Text>();
                label.FontSize = 30;
                label.Balanced = b;
                label.Value = text;
                if (b) balanced = label; else plain = label;
            }
        });
        Assert.Equal(count, balanced!.Lines.Count);
        // Balancing may move the breaks but must not add a line compared with the plain label, and
        // the joined lines must give back the whole text with no word lost or repeated.
        Assert.Equal(plain!.Lines.Count, balanced.Lines.Count);
        Assert.Equal(text, string.Join(" ", balanced.Lines.Select(l => l.Text.Trim())));
        // With a single line, the last line is also the first, so the comparisons of widths below
        // would have nothing to compare.
        if (count == 1) return;
        // Unbalanced, the second line holds a word or two; balanced, no line is less than half the widest.
        Assert.True(plain.Lines[^1].Width < plain.Lines[0].Width / 3, "the plain label has no orphan to mend");
        Assert.True(balanced.Lines.Min(l => l.Width) >= balanced.Lines.Max(l => l.Width) / 2,
            string.Join(" | ", balanced.Lines.Select(l => l.Text)));
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_graphic()
    {
        var t = new TestHost();
        Toggle? toggle = null; Image? check = null;
        t.Load("ui", s =>
        {
            var o = Canvas(s).CreateChild("Toggle", rectTransform: true);
            ((RectTransform)o.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            o.AddComponent<Image>();
            toggle = o.AddComponent<Toggle>();
            var c = o.CreateChild("Check", rectTransform: true);
            check = c.AddComponent<Image>();
            toggle.Graphic = check;
        });
        var states = new List<bool>();
        toggle!.OnValueChanged.AddListener(states.Add);
        // The toggle starts off, so its graphic is already disabled before any tap. Two taps
        // report true and then false, which brings it back to that state.
        Assert.False(check!.Enabled);
        t.Tap(960, 540);
        t.Tap(960, 540);
        Assert.Equal(new[] { true, false }, states);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void Scroll_list_follows_a_drag_and_springs_back_inside_its_ends()
    {
        var t = new TestHost();
        ScrollRect? scroll = null; RectTransform? content = null;
        t.Load("ui", s =>
        {
            var view = Canvas(s).CreateChild("View", rectTransform: true);
            ((RectTransform)view.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 300));
            view.AddComponent<Image>();
            view.AddComponent<RectMask2D>();
            scroll = view.AddComponent<ScrollRect>();
            scroll.Vertical = false;
            var c = view.CreateChild("Content", rectTransform: true);
            content = (RectTransform)c.Transform;
            // The content is 3000 wide in a view of 1000, so it can move 2000 to the left, and a
            // drag of 400 stays well within its ends.
            content.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(3000, 0));
            scroll.Content = content;
        });
        t.Press(960, 540);
        t.Drag(960 - 400, 540, 8);
        t.Release();
        var afterDrag = content!.AnchoredPosition.X;
        Assert.True(afterDrag < -300, $"content moved to {afterDrag}");
        // Dragging right past the start springs back to 0.
        t.Press(960, 540);
        // From roughly -400, a drag of 900 to the right carries the content past its start. The
        // pointer ends at x = 1860, beyond the view's right edge at 1460.
        t.Drag(960 + 900, 540, 8);
        t.Release();
        // The return takes time, so the host runs on for two seconds before the position is read;
        // small tolerances allow for a spring that has not come fully to rest.
        t.Seconds(2);
        Assert.Equal(0f, content.AnchoredPosition.X, 0.5);
        Assert.Equal(0f, scroll!.NormalizedPosition.X, 0.01);
    }
}
