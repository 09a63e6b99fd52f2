using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests.UI;

public class UiTests
{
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
        t.Tap(960 + 150, 540);
        Assert.Equal(1, clicks);
    }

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
        t.Drag(960 + 600, 540);
        t.Release();
        Assert.Equal(0, clicks);
    }
}
