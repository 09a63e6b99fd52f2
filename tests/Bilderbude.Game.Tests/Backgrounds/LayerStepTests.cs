using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Backgrounds;

/// <summary>
/// Walks a sticker through the object menu's layer steps on each background and checks, in the frame's real draw
/// list, that every step moves it past exactly one part of the picture.
/// </summary>
public class LayerStepTests
{
    // The object menu's rule: forward up to the layer count N, back down to 1, and a first step back from a
    // front order above N lands on N - 1.
    private static int StepDown(int order, int n) => order <= 1 ? order : n < order ? n - 1 : order - 1;
    private static int StepUp(int order, int n) => order >= n ? order : order + 1;

    private static int LayerCount(SceneObject background)
    {
        var n = 0;
        for (var g = 0; g < Math.Min(3, background.Transform.ChildCount); g++) n += background.Transform.GetChild(g).ChildCount;
        return n;
    }

    /// <summary>How many parts of the picture are drawn before (behind) the sticker.</summary>
    private static int PartsBehind(TestHost t, SceneObject sticker, List<SceneObject> parts)
    {
        t.Frame();
        var list = t.Host.LastDrawList;
        var behind = 0;
        for (var i = 0; i < list.CommandCount; i++)
        {
            var src = list[i].Source;
            if (ReferenceEquals(src, sticker)) return behind;
            if (src is not null && parts.Exists(p => ReferenceEquals(p, src))) behind++;
        }
        throw new InvalidOperationException("the sticker was not drawn");
    }

    [Theory]
    [MemberData(nameof(BackgroundFixture.TemplateNames), MemberType = typeof(BackgroundFixture))]
    public void Each_layer_step_moves_a_sticker_past_one_part(string template)
    {
        var t = BackgroundFixture.Host();
        SceneObject background = null!, sticker = null!;
        SpriteRenderer stickerSprite = null!;
        var info = Bilderbude.Game.Shell.BackgroundCatalog.EditorByTemplate(template)!;
        t.Load("Layers", scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            // The whole picture in view: parts off the screen are not drawn, and the order is read from the drawing.
            cam.AddComponent<Camera>().OrthographicSize = 16f;
            background = t.Host.Instantiate(BackgroundFixture.Template(t, template));
            // Placed after the background, as every sticker is.
            sticker = scene.CreateObject("Hund(Clone)");
            stickerSprite = sticker.AddComponent<SpriteRenderer>();
            var tex = new Texture2D(4, 4);
            Array.Fill(tex.RawPixels, new Color32(255, 0, 0, 255));
            stickerSprite.Sprite = Sprite.Create(tex, 4);
            stickerSprite.SortingLayerName = "Background";
            stickerSprite.SortingOrder = 8; // a newly placed sticker
        });
        Assert.Same(background, t.Host.FindWithTag(info.Tag));
        var parts = BackgroundFixture.Parts(background);
        var n = LayerCount(background);
        Assert.Equal(parts.Count, n);

        Assert.Equal(n, PartsBehind(t, sticker, parts)); // a new sticker stands in front of the whole picture

        var expected = n;
        while (true)
        {
            var next = StepDown(stickerSprite.SortingOrder, n);
            if (next == stickerSprite.SortingOrder) break;
            stickerSprite.SortingOrder = next;
            expected--;
            Assert.Equal(expected, PartsBehind(t, sticker, parts));
        }
        Assert.Equal(1, stickerSprite.SortingOrder);
        Assert.Equal(1, expected); // the furthest part stays behind every sticker
        while (true)
        {
            var next = StepUp(stickerSprite.SortingOrder, n);
            if (next == stickerSprite.SortingOrder) break;
            stickerSprite.SortingOrder = next;
            expected++;
            Assert.Equal(expected, PartsBehind(t, sticker, parts));
        }
        Assert.Equal(n, expected);
        // The backdrop is always behind the sticker.
        Assert.True(background.GetComponent<SpriteRenderer>()!.SortingOrder < 1);
    }
}
