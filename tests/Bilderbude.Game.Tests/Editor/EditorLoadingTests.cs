/*
 * Loads the editor scene twice on one host, frame by frame, and compares how many frames each load
 * takes and what progress it reports.
 */
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>The editor's preparation behind the loading screen makes only what an earlier visit has not made.</summary>
[Collection("Game")]
public class EditorLoadingTests
{
    private static (int Frames, List<float> Progress) LoadThroughTheLoader(EditorFixture f)
    {
        var op = f.Host.Scenes.LoadSceneAsync(EditorScenes.PredefinedBackground)!;
        var progress = new List<float>();
        var frames = 0;
        // The cap of 1000 frames turns a load that never ends into a failed assertion with its
        // state in the message.
        while (!op.IsDone && frames < 1000)
        {
            f.T.Frame();
            frames++;
            // The finishing frame is counted but adds no progress, so a load of n frames gives n -
            // 1 values.
            if (!op.IsDone) progress.Add(op.Progress);
        }
        Assert.True(op.IsDone, $"progress {op.Progress} after {frames} frames, scene {f.Host.ActiveScene.Name}, loading {f.Host.Scenes.IsLoading}");
        return (frames, progress);
    }

    [Fact]
    public void A_second_visit_skips_the_stickers_made_on_the_first_and_still_reports_progress_to_0_9()
    {
        var f = new EditorFixture();
        var first = LoadThroughTheLoader(f);
        var stickers = f.Host.Resources.Paths<Bilderbude.Engine.SceneObject>("Draggable Objects/").Count;
        Assert.True(first.Frames > stickers, $"{first.Frames} loading frames for {stickers} stickers, one a frame in tests");
        f.T.Frames(2);

        // This load starts from the open editor, because leaving through home lets go of the
        // sticker templates.
        var second = LoadThroughTheLoader(f);
        Assert.InRange(second.Frames, 1, 5);
        foreach (var p in new[] { first.Progress, second.Progress })
        {
            // Equal to its own sorted copy means the progress never falls.
            Assert.Equal(p.OrderBy(x => x), p);
            Assert.All(p, x => Assert.InRange(x, 0f, 0.9f));
            Assert.Equal(0.9f, p[^1], 4);
        }
        Assert.Equal(EditorScenes.PredefinedBackground, f.Host.ActiveScene.Name);
    }
}
