using System.Runtime.InteropServices;
using Bilderbude.Assets;
using Bilderbude.Desktop.Input;
using Bilderbude.Desktop.Rendering;
using Bilderbude.Desktop.Tests.Rendering;
using Bilderbude.Engine;
using Bilderbude.Game;
using Bilderbude.Testing;
using Raylib_cs;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// The window's renderer in this process, on the real start screen, whose figures bob over a still menu: frames are
/// drawn only where they changed, over the still layers copied from a texture of their own. What the window then
/// shows, and what a capture (a photo) reads, must be the picture a whole frame draws; so must the first frame of a
/// scene that opened behind the picture shown before.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class LayeredFrameTests
{
    /// <param name="inTheWindow">What the X server shows in the window is read (frames drawn only in their changed
    /// boxes are shown only there, copied into the window), else the back buffer, as a capture reads it.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_drawn_over_the_kept_layers_show_what_a_whole_frame_shows(bool inTheWindow)
    {
        InWindow(inTheWindow ? "shown-boxes" : "layers", null, (t, renderer, frames) =>
        {
            if (inTheWindow) ShownPixels.KeepApart();
            void Check(string when)
            {
                if (inTheWindow) WindowShowsTheWholeFrame(t.Host, renderer, when);
                else ShowsTheWholeFrame(renderer, t.Host, when);
            }
            t.Host.Scenes.LoadSceneImmediate("Start");
            frames(20);
            Assert.True(renderer.KeepsPicture, "this display's window does not keep its picture, so nothing is drawn in areas");
            Assert.True(renderer.Presenter.ShowsAreas, $"this display offers no {WindowPresenter.Extension}, so every frame is shown whole");
            var layered = renderer.LayeredFrames;
            var shown = renderer.Presenter.AreaFrames;
            frames(20);
            Assert.True(renderer.LayeredFrames >= layered + 15, $"the bobbing figures were drawn over kept layers in {renderer.LayeredFrames - layered} of 20 frames");
            Assert.True(renderer.Presenter.AreaFrames >= shown + 15, $"the bobbing figures were shown in their boxes in {renderer.Presenter.AreaFrames - shown} of 20 frames");

            Check("while the figures bob");

            // Pressing the album's door shrinks it, beneath the figures: the kept layers no longer hold the picture.
            t.Press(((RectTransform)t.Get("Canvas/Album Button").Transform).WorldRect.Center);
            frames(1);
            Check("after a step beneath the kept layers changed");
            layered = renderer.LayeredFrames;
            frames(10);
            Assert.True(renderer.LayeredFrames >= layered + 5, "the layers were kept again once the door stood still");
            Check("over the layers kept again");
        });
    }

    /// <summary>The window system lost the window's picture while only a few boxes of it change: the next frames
    /// show it whole again, not only the boxes.</summary>
    [Fact]
    public void A_window_that_lost_its_picture_shows_it_whole_again()
    {
        InWindow("uncovered", null, (t, renderer, frames) =>
        {
            ShownPixels.KeepApart();
            t.Host.Scenes.LoadSceneImmediate("Start");
            frames(30);
            Assert.True(renderer.Presenter.ShowsAreas, $"this display offers no {WindowPresenter.Extension}, so every frame is shown whole");
            ShownPixels.Lose();
            var shown = renderer.Presenter.AreaFrames;
            frames(3);
            Assert.True(renderer.Presenter.AreaFrames > shown, "the figures were no longer shown in their boxes");
            WindowShowsTheWholeFrame(t.Host, renderer, "after it lost its picture");
        });
    }

    /// <summary>A sticker dragged over the editor's picture: the layers beneath it are kept, while the opaque middles
    /// of the stickers and background parts hide what lies behind them. Neither may leave a hole or a trace of the
    /// dragged sticker in the kept layers.</summary>
    [Fact]
    public void A_sticker_dragged_over_kept_layers_leaves_no_trace_of_where_it_was()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("clicked_background_id", 22);
        prefs.SetInt("choose_background_id", 2);
        prefs.SetInt("22-SaveableObjectCount", 3);
        prefs.SetString("22-0", "Schloss;(-1.5, 0.5, 0.0);(1.5, 1.5, 1.0);(0.0, 0.0, 0.0, 1.0);8");
        prefs.SetString("22-1", "Drache;(0.0, 0.0, 0.0);(1.5, 1.5, 1.0);(0.0, 0.0, 0.0, 1.0);9");
        prefs.SetString("22-2", "Einhorn;(1.5, -0.5, 0.0);(1.5, 1.5, 1.0);(0.0, 0.0, 0.0, 1.0);10");
        InWindow("layers-editor", prefs, (t, renderer, frames) =>
        {
            t.Host.Scenes.LoadSceneImmediate("Predefined Background");
            frames(30);
            var stickers = Bilderbude.Game.Editor.AddItem.createdObjects;
            Assert.True(stickers.Count == 3, $"{stickers.Count} stickers came back");
            var at = t.ScreenOf(stickers[1].Transform.Position);
            t.Press(at);
            frames(5);
            var layered = renderer.LayeredFrames;
            for (var i = 1; i <= 24; i++)
            {
                t.Host.Pointer.SetState(true, at + new System.Numerics.Vector2(6 * i, 3 * i));
                frames(1);
                if (i % 8 == 0) ShowsTheWholeFrame(renderer, t.Host, $"after {i} steps of the drag");
            }
            Assert.True(renderer.LayeredFrames > layered + 10, $"the drag was drawn over kept layers in {renderer.LayeredFrames - layered} of 24 frames");
            t.Host.Pointer.SetState(false, at + new System.Numerics.Vector2(144, 72));
            frames(3);
            ShowsTheWholeFrame(renderer, t.Host, "after the sticker was let go");
        });
    }

    /// <summary>A sticker grabbed on a crowded picture: the layers beneath it are drawn into their texture one band
    /// of rows a frame, not all in the frame the finger starts to move, and the frames drawn meanwhile (without the
    /// texture) and after it (over it) show what a whole frame shows.</summary>
    [Fact]
    public void A_crowded_picture_keeps_its_layers_band_by_band_and_shows_the_whole_frame_throughout()
    {
        const int count = 600;
        var prefs = new MemoryPrefs();
        prefs.SetInt("clicked_background_id", 22);
        prefs.SetInt("choose_background_id", 2);
        prefs.SetInt("22-SaveableObjectCount", count);
        var names = new[] { "Schloss", "Drache", "Einhorn" };
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        for (var i = 0; i < count; i++)
            prefs.SetString($"22-{i}", string.Format(inv, "{0};({1:0.0}, {2:0.0}, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);{3}", names[i % 3], i % 30 * 0.6 - 9, i / 30 * 0.5 - 5, 8 + i));
        InWindow("layers-bands", prefs, (t, renderer, frames) =>
        {
            t.Host.Scenes.LoadSceneImmediate("Predefined Background");
            frames(30);
            var stickers = Bilderbude.Game.Editor.AddItem.createdObjects;
            Assert.True(stickers.Count == count, $"{stickers.Count} stickers came back");
            var at = t.ScreenOf(stickers[count / 2].Transform.Position);
            t.Press(at);
            frames(2);
            var (bands, layered) = (renderer.LayerBands, renderer.LayeredFrames);
            var (most, step) = (0L, 0);
            while (renderer.LayeredFrames == layered && step++ < 200)
            {
                var before = renderer.LayerBands;
                t.Host.Pointer.SetState(true, at + new System.Numerics.Vector2(step % 40, step % 20));
                frames(1);
                most = Math.Max(most, renderer.LayerBands - before);
                if (step == 3) ShowsTheWholeFrame(renderer, t.Host, "while the layers are drawn band by band");
            }
            Assert.True(renderer.LayeredFrames > layered, "the drag was never drawn over kept layers");
            Assert.True(most == 1, $"{most} bands were drawn in one frame");
            Assert.True(renderer.LayerBands - bands >= 4, $"the layers of {count} stickers were drawn in {renderer.LayerBands - bands} bands");
            t.Host.Pointer.SetState(true, at + new System.Numerics.Vector2(50, 30));
            frames(1);
            ShowsTheWholeFrame(renderer, t.Host, "over the layers drawn band by band");
            t.Host.Pointer.SetState(false, at + new System.Numerics.Vector2(50, 30));
            frames(3);
            ShowsTheWholeFrame(renderer, t.Host, "after the sticker was let go");
        });
    }

    /// <summary>A pen drawn over a picture of strokes, across tile after tile of the stroke being drawn: every frame
    /// of it is drawn in boxes over the kept layers (also where the stroke grows into a new tile, and when it moves
    /// into the picture's tiles as the finger lifts), the layers beneath it are drawn into their texture once rather
    /// than whenever its first change moves among its tiles, and what the window holds is the whole frame.</summary>
    [Fact]
    public void A_pen_drawn_over_kept_layers_is_drawn_in_boxes_and_the_layers_beneath_it_once()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("clicked_background_id", 22);
        prefs.SetInt("choose_background_id", 2);
        const int Stored = 12;
        prefs.SetInt("22-StrokeCount", Stored);
        for (var i = 0; i < Stored; i++)
            prefs.SetString("22-Stroke-" + i, $"#1E4BC8;0.22;{-7000 + 1200 * i},-3500 300,700 -300,700 300,700 -300,700 300,700 -300,700 300,700 -300,700");
        InWindow("layers-pen", prefs, (t, renderer, frames) =>
        {
            t.Host.Scenes.LoadSceneImmediate("Predefined Background");
            frames(30);
            var strokes = Bilderbude.Game.Editor.StrokeLayer.Instance!;
            Assert.Equal(Stored, strokes.Strokes.Count);
            t.Tap(((RectTransform)t.Get("Game Control Predefined Background/New Menu/ButtonStifte").Transform).WorldRect.Center);
            frames(10);
            Assert.Equal(Bilderbude.Game.Editor.EditorMode.Drawing, Bilderbude.Game.Editor.EditorInput.Mode);
            var at = t.ScreenOf(new System.Numerics.Vector3(-6, -2.5f, 0));
            t.Host.Pointer.SetState(true, at);
            frames(3);
            var (full, layered, builds) = (renderer.FullFrames, renderer.LayeredFrames, renderer.LayerBuilds);
            var tiles = strokes.LiveLayer!.TileCount;
            var grew = 0;
            for (var i = 1; i <= 60; i++)
            {
                t.Host.Pointer.SetState(true, at + new System.Numerics.Vector2(11 * i, 40 * MathF.Sin(i * 0.2f) + 3 * i));
                frames(1);
                if (strokes.LiveLayer!.TileCount > tiles) grew++;
                tiles = strokes.LiveLayer!.TileCount;
                if (i % 20 == 0) ShowsTheWholeFrame(renderer, t.Host, $"after {i} steps of the stroke");
            }
            Assert.True(grew >= 3, $"the stroke grew into {grew} new tiles");
            Assert.True(renderer.FullFrames == full, $"{renderer.FullFrames - full} frames of the drawing were drawn whole");
            Assert.True(renderer.LayeredFrames >= layered + 55, $"the drawing was drawn over kept layers in {renderer.LayeredFrames - layered} of 60 frames");
            Assert.True(renderer.LayerBuilds - builds <= 2, $"the layers beneath the stroke were drawn {renderer.LayerBuilds - builds} times");
            t.Host.Pointer.SetState(false, at + new System.Numerics.Vector2(660, 180));
            frames(3);
            Assert.Equal(Stored + 1, strokes.Strokes.Count);
            Assert.True(renderer.FullFrames == full, "the stroke moving into the picture's tiles was drawn whole");
            ShowsTheWholeFrame(renderer, t.Host, "after the finger lifted");
        });
    }

    /// <summary>A scene opened from the start screen: the textures only the start screen drew are freed, and the new
    /// scene's go up before it is first drawn, one a frame without a budget, while the window keeps showing the start
    /// screen; then its first drawn frame is the whole picture.</summary>
    [Fact]
    public void A_scene_that_opens_keeps_the_picture_before_until_its_textures_are_up_and_then_shows_it_whole()
    {
        InWindow("opening", null, (t, renderer, frames) =>
        {
            t.Host.Scenes.LoadSceneImmediate("Start");
            frames(10);
            t.Host.Scenes.SceneLoaded += _ => renderer.SceneOpened();
            renderer.OpeningBudget = TimeSpan.Zero;
            var door = ((RectTransform)t.Get("Canvas/Suchen Button").Transform).WorldRect.Center;
            t.Press(door);
            frames(1);
            t.Host.Pointer.SetState(false, door);
            var (drawn, waited) = (renderer.DrawnFrames, renderer.OpeningFrames);
            var opened = 0;
            while (t.Host.ActiveScene.Name == "Start" && opened++ < 10) frames(1);
            Assert.Equal("Finder Games Buecher", t.Host.ActiveScene.Name);
            // The frame that opened it uploaded one texture and drew nothing; so do the next ones until all are up.
            var frame = 0;
            while (renderer.DrawnFrames == drawn && frame++ < RaylibRenderer.MaxOpeningFrames) frames(1);
            Assert.True(renderer.OpeningFrames - waited >= 1, "the opened scene was drawn before its textures were up");
            Assert.True(renderer.OpeningFrames - waited < RaylibRenderer.MaxOpeningFrames, "the opening ran out of frames before its textures were up");
            Assert.Equal(drawn + 1, renderer.DrawnFrames);
            ShowsTheWholeFrame(renderer, t.Host, "the opened scene's first drawn frame");
            // The start screen's textures that the book menu does not draw were freed, so its own took their room; only
            // a picture whose one copy is on the graphics side (the start screen's backdrop, which the game keeps) stays.
            var drawnTextures = new HashSet<int>();
            foreach (var c in t.Host.LastDrawList.Commands) if (c.Kind != DrawKind.Text && c.Texture is { } tex) drawnTextures.Add(tex.Id);
            Assert.All(renderer.Textures.Ids, id => Assert.True(drawnTextures.Contains(id) || renderer.Textures.KeepsAlone(id), $"texture {id} of the start screen was kept"));
            Assert.All(drawnTextures, id => Assert.Contains(id, renderer.Textures.Ids));
        });
    }

    /// <summary>Runs <paramref name="test"/> with the game in a real window of this process, drawn by the window's renderer.</summary>
    internal static void InWindow(string name, MemoryPrefs? prefs, Action<TestHost, RaylibRenderer, Action<int>> test)
        => InProcessWindow.Run(name, prefs, w => test(w.Test, w.Renderer, w.Frames));

    internal static void ShowsTheWholeFrame(RaylibRenderer renderer, GameHost host, string when)
        => SameAsWholeFrame(renderer.CaptureScreen(), renderer, host, when);

    private static void WindowShowsTheWholeFrame(GameHost host, RaylibRenderer renderer, string when)
        => SameAsWholeFrame(ShownPixels.Read((int)host.ScreenSize.X, (int)host.ScreenSize.Y), renderer, host, "in the window " + when);

    private static void SameAsWholeFrame(Bilderbude.Engine.Texture2D? shown, RaylibRenderer renderer, GameHost host, string when)
    {
        var whole = renderer.RenderOffscreen(host.LastDrawList, (int)host.ScreenSize.X, (int)host.ScreenSize.Y);
        Assert.NotNull(shown);
        Assert.NotNull(whole);
        Assert.Equal((whole.Width, whole.Height), (shown.Width, shown.Height));
        var (differ, worst) = (0, 0);
        for (var i = 0; i < shown.RawPixels.Length; i++)
        {
            Color32 a = shown.RawPixels[i], b = whole.RawPixels[i];
            var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
            worst = Math.Max(worst, d);
            if (d > 2) differ++;
        }
        Assert.True(differ == 0, $"{when}: {differ} pixels differ from the whole frame, by up to {worst}");
    }
}
