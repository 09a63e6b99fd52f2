using System.Globalization;
using System.Numerics;
using Bilderbude.Desktop.Platform;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests.Album;

/// <summary>
/// The album in the window's renderer of this process: its frames are mostly drawn only where they changed (a card
/// coming into the view, a photo swiped in), and what it no longer shows must still go from the graphics side, which
/// on software drawing is the process's own memory.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class AlbumTextureTests
{
    [Fact]
    public void Photos_swiped_through_in_the_large_view_do_not_stay_on_the_graphics_side()
    {
        LayeredFrameTests.InWindow("album-textures", null, (t, renderer, frames) =>
        {
            var pictures = ProgramProcess.NewFolder("album-textures-pictures");
            var album = Path.Combine(pictures, "Kritzelalbum");
            Directory.CreateDirectory(album);
            for (var i = 0; i < 24; i++)
            {
                var photo = new Texture2D(320, 200);
                for (var y = 0; y < 200; y++)
                    for (var x = 0; x < 320; x++) photo.SetPixel32(x, y, new Color32((byte)(10 * i), (byte)(x % 256), 90, 255));
                File.WriteAllBytes(Path.Combine(album, "2026-05-01_10-00-" + i.ToString("00", CultureInfo.InvariantCulture) + ".png"), ImageCodec.EncodeToPng(photo));
            }
            t.Host.Platform.Gallery = new DesktopGallery(pictures, new Log());
            t.Host.Scenes.LoadSceneImmediate("Album");
            frames(120);
            t.Tap(((RectTransform)t.Get("Canvas/Photo List/Content/Column 1/Photo 1").Transform).WorldRect.Center);
            frames(90);
            void Swipe()
            {
                t.Press(new Vector2(1000, 400));
                t.Drag(new Vector2(300, 400), 15);
                t.Release();
                frames(45);
            }
            Swipe();
            Swipe();
            var held = renderer.Textures.Count;
            var layered = renderer.LayeredFrames;
            for (var i = 0; i < 14; i++) Swipe();
            Assert.True(renderer.LayeredFrames > layered, "the swipes were all drawn whole, so this shows nothing");
            // The large view holds three pictures: fourteen photos further on, the window holds what it held then.
            Assert.True(renderer.Textures.Count <= held + 3, $"the window holds {renderer.Textures.Count} textures after fourteen more swipes, {held} before them");
        });
    }
}
