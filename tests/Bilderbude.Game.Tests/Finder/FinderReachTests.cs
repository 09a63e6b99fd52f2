using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Tests.FinderContent;
using Xunit;

namespace Bilderbude.Game.Tests.Finder;

[Collection("Game")]
public class FinderReachTests
{
    public static IEnumerable<object[]> PicturesAndScreens =>
        FinderPicturesFixture.Names.SelectMany(n => new[] { new object[] { n, 1920, 1080 }, new object[] { n, 1280, 800 } });

    /// <summary>
    /// At the opening zoom, somewhere within the room the picture can be panned in, each hidden object lies
    /// wholly clear of everything the interface draws over the picture (menu, progress bar and grid, home and
    /// zoom buttons), and a tap anywhere on it reaches the picture, not the interface.
    /// </summary>
    [Theory]
    [MemberData(nameof(PicturesAndScreens))]
    public void Every_hidden_object_can_be_brought_clear_of_every_control(string template, int w, int h)
    {
        var f = new FinderFixture(screen: new Vector2(w, h), template: template);
        f.Open();
        var cam = f.Cam;
        var camera = f.Camera;
        var controls = Controls(f);
        Assert.True(controls.Count > 30, "the interface was not found");
        camera.ComputeBounds();
        var (left, right, bottom, top) = (camera.leftBound, camera.rightBound, camera.bottomBound, camera.topBound);
        var z = cam.Transform.Position.Z;
        var unreachable = new List<string>();
        var objects = f.Manager.visualObjectsToFind.Values.Cast<Bilderbude.Game.Finder.FinderGamesObjectToFind>()
            .Concat(f.Manager.audioObjectsToFind.Values).ToList();
        Assert.Equal(20, objects.Count);
        foreach (var o in objects)
        {
            var box = o.Collider!.Bounds;
            Rect? clear = null;
            for (var iy = 0; iy <= 40 && clear is null; iy++)
                for (var ix = 0; ix <= 80 && clear is null; ix++)
                {
                    var x = right >= left ? left + (right - left) * ix / 80f : left;
                    var y = top >= bottom ? bottom + (top - bottom) * iy / 40f : bottom;
                    cam.Transform.Position = new Vector3(x, y, z);
                    var a = f.T.ScreenOf(box.Min);
                    var b = f.T.ScreenOf(box.Max);
                    var onScreen = Rect.MinMax(a.X, a.Y, b.X, b.Y);
                    if (onScreen.XMin < 0 || onScreen.YMin < 0 || onScreen.XMax > w || onScreen.YMax > h) continue;
                    if (controls.Any(c => c.Overlaps(onScreen))) continue;
                    clear = onScreen;
                }
            if (clear is not { } r) { unreachable.Add(o.SceneObject.Name); continue; }
            // and the interface really lets a tap through there
            for (var k = 1; k < 4; k++)
                Assert.Null(f.Host.Ui.Raycast(new Vector2(r.XMin + r.Width * k / 4f, r.YMin + r.Height * k / 4f)));
        }
        Assert.True(unreachable.Count == 0, $"{template} at {w}x{h}: out of reach under the interface: {string.Join(", ", unreachable)}");
    }

    public static IEnumerable<object[]> PicturesAndAspects =>
        FinderPicturesFixture.Names.SelectMany(n => new[]
        {
            new object[] { n, 1280, 800 }, new object[] { n, 1920, 1080 }, new object[] { n, 1024, 768 },
        });

    /// <summary>
    /// The view a picture opens with hides none of its objects under the interface: each hidden object is either
    /// off the screen (found by panning) or wholly clear of the menu, the progress bar and grid, and the buttons,
    /// at 16:10, 16:9 and 4:3.
    /// </summary>
    [Theory]
    [MemberData(nameof(PicturesAndAspects))]
    public void In_the_first_view_no_hidden_object_lies_under_a_control(string template, int w, int h)
    {
        var f = new FinderFixture(screen: new Vector2(w, h), template: template);
        f.Open();
        var controls = Controls(f);
        Assert.True(controls.Count > 30, "the interface was not found");
        var screen = Rect.MinMax(0, 0, w, h);
        var under = new List<string>();
        foreach (var o in f.Manager.visualObjectsToFind.Values.Cast<Bilderbude.Game.Finder.FinderGamesObjectToFind>().Concat(f.Manager.audioObjectsToFind.Values))
        {
            // what is drawn of it and where it takes a tap
            var drawn = RenderWorld.Extent(o.SceneObject);
            var tap = o.Collider!.Bounds;
            var a = f.T.ScreenOf(Vector3.Min(drawn.Min, tap.Min));
            var b = f.T.ScreenOf(Vector3.Max(drawn.Max, tap.Max));
            var onScreen = Rect.MinMax(a.X, a.Y, b.X, b.Y);
            if (!onScreen.Overlaps(screen)) continue;
            if (controls.Any(c => c.Overlaps(onScreen))) under.Add(o.SceneObject.Name);
        }
        Assert.True(under.Count == 0, $"{template} at {w}x{h}: under the interface in the first view: {string.Join(", ", under)}");
    }

    /// <summary>The screen rectangles of everything drawn on the game's canvases.</summary>
    private static List<Rect> Controls(FinderFixture f)
    {
        var list = new List<Rect>();
        foreach (var root in f.Host.ActiveScene.GetRootObjects())
            foreach (var g in root.GetComponentsInChildren<Graphic>())
            {
                if (!g.Enabled || !g.SceneObject.ActiveInHierarchy || g.Color.A <= 0.01f) continue;
                var r = ((RectTransform)g.Transform).WorldRect;
                if (r.Width < 1 || r.Height < 1) continue;
                list.Add(r);
            }
        return list;
    }
}
