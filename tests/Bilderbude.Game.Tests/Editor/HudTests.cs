using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Editor;

[Collection("Game")]
public class HudTests
{
    /// <summary>
    /// Needs an opened editor, since a scroll view field that is still null would throw here.
    /// </summary>
    private static bool[] Shown() => new[]
    {
        HudHelper.scrollview_maerchen, HudHelper.scrollview_dinge, HudHelper.scrollview_pflanzen, HudHelper.scrollview_autos,
        HudHelper.scrollview_tiere, HudHelper.scrollview_gruppen, HudHelper.scrollview_figuren,
    }.Select(s => s!.ActiveSelf).ToArray();

    [Fact]
    public void Only_the_chosen_category_shows_its_list_and_its_panel_comes_to_the_front()
    {
        var f = new EditorFixture();
        f.Open();
        Assert.Equal(new[] { false, false, false, false, false, false, true }, Shown());
        f.ChooseCategory(2);
        f.ChooseCategory(1);
        Assert.Equal(new[] { true, false, false, false, false, false, false }, Shown());
        var panels = f.T.Get("HUD Objects/New ScrollMenu/Panels").Transform;
        // Reversed because the last child is drawn in front. The earlier choice of Dinge leaves no
        // trace: behind Märchen come categories 7 down to 2.
        var order = Enumerable.Range(0, panels.ChildCount).Select(i => panels.GetChild(i).SceneObject.Name).Reverse().ToArray();
        Assert.Equal(new[] { "Märchen", "Figuren", "Gruppen", "Tiere", "Autos", "Pflanzen", "Dinge" }, order.Select(n => n["Panel_Kategorie_".Length..]));
        f.ChooseCategory(7);
        Assert.Equal(new[] { false, false, false, false, false, false, true }, Shown());
        Assert.Equal(new[] { false, false, false, false, false, false, true }, Chosen(f));
        var helper = f.Host.FindObjectOfType<HudHelper>()!;
        // 0 and 8 lie just outside the category numbers 1 to 7, and neither may hide the list that
        // is showing.
        helper.SetScrollViewsInactive(0);
        helper.SetScrollViewsInactive(8);
        Assert.True(Shown()[6]);
        f.ChooseCategory(4);
        Assert.Equal(new[] { false, false, false, true, false, false, false }, Chosen(f));
    }

    /// <summary>Which tabs stand out (drawn bigger than the others).</summary>
    private static bool[] Chosen(EditorFixture f) => EditorScenes.Categories
        .Select(c => f.T.Get(EditorFixture.Panels + c.Panel + "/Tab").Transform.LocalScale.X > 1.1f).ToArray();

    [Fact]
    public void The_menus_arrow_points_the_way_the_menu_will_move()
    {
        var f = new EditorFixture();
        f.Open();
        var arrow = f.T.Get("HUD Objects/ButtonSlideMenu").GetComponent<Image>()!;
        // Compares references, so EditorIcons.Get has to return the same sprite object each time
        // it is asked for a kind.
        Assert.Same(EditorIcons.Get(EditorIcons.Kind.SlideMenu), arrow.Sprite); // shown: it goes out to the right
        f.Click("HUD Objects/ButtonSlideMenu");
        f.T.Seconds(0.5f);
        Assert.Same(EditorIcons.Get(EditorIcons.Kind.SlideMenuIn), arrow.Sprite); // out: it comes back from the right
        f.Click("HUD Objects/ButtonSlideMenu");
        f.T.Seconds(0.5f);
        Assert.Same(EditorIcons.Get(EditorIcons.Kind.SlideMenu), arrow.Sprite);
    }

    [Fact]
    public void The_menu_slides_out_and_back_in_and_reports_where_it_rests()
    {
        var f = new EditorFixture();
        f.Open();
        var slide = f.Host.FindObjectOfType<HudObjectsManager>()!;
        var menu = (RectTransform)f.T.Get("HUD Objects/New ScrollMenu").Transform;
        f.Click("HUD Objects/ButtonSlideMenu");
        f.T.Seconds(0.5f);
        // The flags describe the resting place, not a running movement: true and false while the
        // menu is out, false and true once it is back.
        Assert.Equal((true, false), (slide.animationStarted, slide.animationEnded));
        // 1920 is the screen's width, so a left edge there or beyond leaves nothing of the menu in
        // view.
        Assert.True(menu.WorldRect.XMin >= 1920, $"menu at {menu.WorldRect}");
        // An event name the manager does not know must leave both flags as they were.
        slide.AnimationEndEvent("something else");
        Assert.Equal((true, false), (slide.animationStarted, slide.animationEnded));
        f.Click("HUD Objects/ButtonSlideMenu");
        f.T.Seconds(0.5f);
        Assert.Equal((false, true), (slide.animationStarted, slide.animationEnded));
        // The menu fills the right-hand share of the screen: a share of 0.2, for example, would
        // put its left edge at 1536. Precision 0 compares whole pixels.
        Assert.Equal(1920f * (1 - EditorScenes.StripShare), menu.WorldRect.XMin, 0);
    }
}
