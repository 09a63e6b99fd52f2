/*
 * Opens the catalogue's editor backgrounds one after another in a single host, storing each id in
 * the prefs before its scene is loaded. The live background object is then checked against the
 * catalogue's tag, and the camera's rectangle against the picture's extent. Mismatches are
 * collected rather than asserted at once, so one run names them all.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Integration;

/// <summary>The real content: every editor background opens in the editor, tagged, with the view inside it.</summary>
[Collection("Game")]
public class EveryBackgroundTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bilderbude-every-bg-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Bilderbude.Assets.CacheWriter.Drain(TimeSpan.FromSeconds(30));
        // A folder that was not created throws DirectoryNotFoundException, an IOException, so it
        // does not fail the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void Every_editor_background_opens_in_the_editor_with_its_tag_and_the_view_inside_the_picture()
    {
        var t = new TestHost(screen: new Vector2(1280, 800));
        GameSetup.Register(t.Host, _data);
        var problems = new List<string>();
        foreach (var b in Bilderbude.Game.Shell.BackgroundCatalog.Editor)
        {
            t.Host.Prefs.SetInt("clicked_background_id", b.Id);
            t.Host.Scenes.LoadSceneImmediate(b.Id == 4 ? "Open World" : "Predefined Background");
            t.Frames(2);
            var bg = CameraHandler.backgroundObject;
            // Without the right background there is no extent worth measuring, so the view check
            // is skipped.
            if (bg == null || bg.Tag != b.Tag) { problems.Add($"{b.Template}: background {bg?.Tag ?? "missing"}"); continue; }
            var extent = RenderWorld.Extent(bg);
            var view = t.Host.MainCamera!.WorldRect;
            // Tolerates rounding at the edges: with a left edge of -5, a view starting at -5.005
            // passes and one at -5.02 is reported.
            const float slack = 0.01f;
            if (view.XMin < extent.Min.X - slack || view.XMax > extent.Max.X + slack || view.YMin < extent.Min.Y - slack || view.YMax > extent.Max.Y + slack)
                problems.Add($"{b.Template}: view {view} leaves the picture {extent}");
        }
        Assert.Empty(problems);
        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
