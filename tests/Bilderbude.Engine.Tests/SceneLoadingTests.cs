/*
 * Checks how the SceneManager replaces one scene by another, at once or with preparation spread
 * over frames. Most tests start from TwoScenes, which leaves scene A running and B registered,
 * then ask for a load and step the TestHost with Frame, because a request takes effect only as
 * frames go by. Preparation is an iterator of fractions: each value it yields is scaled to at most
 * 0.9 of the progress, and the rest comes when the new scene opens. Yielding
 * SceneManager.WaitingForWorkers reports no progress and asks for the same wait to be looked at
 * again.
 */
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests;

public class SceneLoadingTests
{
    /// <summary>
    /// Registers B with the given preparation, or none, and loads A last, so that A is the active
    /// scene on return. The Recorder on A's object journals the calls it gets, which shows how the
    /// scene was ended.
    /// </summary>
    private static TestHost TwoScenes(Func<IEnumerable<float>>? prepare = null)
    {
        var t = new TestHost();
        t.Host.Scenes.Register("B", s => s.CreateObject("In B"), prepare);
        t.Load("A", s => s.CreateObject("In A").AddComponent<Recorder>());
        return t;
    }

    [Fact]
    public void LoadScene_replaces_the_scene_at_the_start_of_the_next_frame()
    {
        var t = TwoScenes();
        var inA = t.Get("In A");
        // Fetched before the load, because the component can no longer be found through the scene
        // once A is gone, while its journal stays readable.
        var rec = inA.GetComponent<Recorder>()!;
        t.Host.Scenes.LoadScene("B");
        Assert.Equal("A", t.Host.ActiveScene.Name);
        Assert.NotNull(t.Find("In A"));
        t.Frame();
        Assert.Equal("B", t.Host.ActiveScene.Name);
        // The local still refers to an object, so this comparison holds only because a destroyed
        // scene object compares equal to null; Assert.Null would look at the reference itself.
        Assert.True(inA == null);
        Assert.NotNull(t.Find("In B"));
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, rec.Journal.TakeLast(2));
    }

    /// <summary>
    /// A state type of the tests' own, which nothing else in the host could have created.
    /// </summary>
    private sealed class Visit { public readonly List<string> Seen = new(); }

    [Fact]
    public void A_scenes_state_is_one_object_for_the_scene_and_a_new_one_for_the_next()
    {
        var t = TwoScenes();
        var old = FirstVisit(t);
        t.Host.Scenes.LoadScene("B");
        t.Frame();
        // HasState only looks, while State creates the object when it is missing. The order of
        // these two lines therefore matters.
        Assert.False(t.Host.ActiveScene.HasState<Visit>());
        Assert.Empty(t.Host.ActiveScene.State<Visit>().Seen);
        // The weak reference dies in this collection only if neither the host nor the new scene
        // still holds the old state.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(old.IsAlive, "the ended scene's state is still held");
    }

    [Fact]
    public void An_ended_scenes_state_goes_even_while_something_still_holds_the_scene()
    {
        var t = TwoScenes();
        var ended = t.Host.ActiveScene;
        var old = FirstVisit(t);
        t.Host.Scenes.LoadScene("B");
        t.Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(old.IsAlive, "the state of an ended scene that is still held is kept with it");
        Assert.False(ended.HasState<Visit>());
        // Keeps the ended scene reachable through the collection above. Without it the scene could
        // be collected together with its state, and the test would not show that the scene let go
        // of it.
        GC.KeepAlive(ended);
    }

    /// <summary>
    /// Must stay a separate method that is not inlined: its references to the state end with its
    /// stack frame. Within the calling test they could live on in a local or register and keep the
    /// state alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference FirstVisit(TestHost t)
    {
        var a = t.Host.ActiveScene;
        Assert.False(a.HasState<Visit>());
        a.State<Visit>().Seen.Add("x");
        Assert.Same(a.State<Visit>(), t.Get("In A").Scene!.State<Visit>());
        return new WeakReference(a.State<Visit>());
    }

    [Fact]
    public void LoadSceneAsync_reports_progress_up_to_0_9_and_the_old_scene_stays_until_it_is_replaced()
    {
        // With the 0.9 scale these steps report 0, 0.45 and 0.9.
        static IEnumerable<float> Prepare() { yield return 0f; yield return 0.5f; yield return 1f; }
        var t = TwoScenes(Prepare);
        var op = t.Host.Scenes.LoadSceneAsync("B")!;
        var seen = new List<float>();
        for (var i = 0; i < 10 && !op.IsDone; i++)
        {
            t.Frame();
            seen.Add(op.Progress);
            if (!op.IsDone) Assert.NotNull(t.Find("In A"));
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", t.Host.ActiveScene.Name);
        // The last reading is from the frame in which the scene opened and is already 1, so it is
        // left out of the 0 to 0.9 check. Comparing the list with its sorted self shows that
        // progress never goes back.
        var loading = seen.Take(seen.Count - 1).ToList();
        Assert.Equal(loading.OrderBy(x => x), loading);
        Assert.All(loading, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Contains(0.45f, loading);
    }

    [Theory]
    [InlineData(0, 6)]          // one step a frame, then the frame that finds the steps done
    [InlineData(3_600_000, 1)]  // every step in the first frame
    public void With_a_time_budget_preparation_runs_several_steps_a_frame_and_still_reports_progress_to_0_9(int budgetMs, int loadingFrames)
    {
        var steps = 0;
        // Yields 0.2 to 1 in fifths. The counter shows that each step ran exactly once, however
        // the budget divided them among the frames.
        IEnumerable<float> Prepare() { for (var i = 1; i <= 5; i++) { steps++; yield return i / 5f; } }
        var t = TwoScenes(Prepare);
        t.Host.Scenes.PreparationBudget = TimeSpan.FromMilliseconds(budgetMs);
        var op = t.Host.Scenes.LoadSceneAsync("B")!;
        var seen = new List<float>();
        while (!op.IsDone && seen.Count < 20)
        {
            t.Frame();
            // Only readings taken while still loading are kept, so their number is the number of
            // frames before the one that opens B. A budget of 0 gives five steps and the frame
            // that finds them done, 6; an hour's budget gives 1.
            if (!op.IsDone) seen.Add(op.Progress);
        }
        Assert.Equal(5, steps);
        Assert.Equal("B", t.Host.ActiveScene.Name);
        Assert.NotNull(t.Find("In B"));
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(0.9f, seen[^1], 4);
        Assert.Equal(loadingFrames, seen.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3_600_000)]
    public void A_step_waiting_for_workers_ends_the_frame_keeps_the_progress_and_is_asked_again(int budgetMs)
    {
        var workerDone = false;
        var asked = 0;
        IEnumerable<float> Prepare()
        {
            yield return 0.5f;
            // Gives up after many asks, so a loader that spins on the wait in one frame shows as a failure, not a hang.
            while (!workerDone && ++asked < 1000) yield return SceneManager.WaitingForWorkers;
            yield return 1f;
        }
        var t = TwoScenes(Prepare);
        t.Host.Scenes.PreparationBudget = TimeSpan.FromMilliseconds(budgetMs);
        var op = t.Host.Scenes.LoadSceneAsync("B")!;
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            t.Frame();
            seen.Add(op.Progress);
        }
        // 0.5 scaled by 0.9 is 0.45, and the waiting value must not move it.
        Assert.Equal(new[] { 0.45f, 0.45f, 0.45f, 0.45f }, seen);
        // With a budget of 0 the first frame only takes the 0.5, so the next three ask once each:
        // 3. With a large budget the first frame goes on to the wait as well: 4.
        Assert.InRange(asked, 3, 4); // one ask a frame, whatever the budget
        Assert.Equal("A", t.Host.ActiveScene.Name);
        workerDone = true;
        for (var i = 0; i < 5 && !op.IsDone; i++) t.Frame();
        Assert.True(op.IsDone);
        Assert.Equal("B", t.Host.ActiveScene.Name);
    }

    /// <summary>The frames a load that waits for its workers within the frame takes from its start until the scene
    /// runs, with a worker that does <paramref name="work"/> rounds of hashing (a load held to the clock would let as
    /// many frames go by as the worker's time allows: see the test above).</summary>
    private static int FramesToOpen(int work)
    {
        var waits = 0;
        IEnumerable<float> Prepare()
        {
            yield return 0.25f;
            var worker = Task.Run(() =>
            {
                var block = new byte[4096];
                // Each round hashes the block the round before made and puts the 32 bytes in
                // front, so the rounds have to run one after another. The work is a fixed amount,
                // while the time it takes depends on the machine.
                for (var i = 0; i < work; i++) block = System.Security.Cryptography.SHA256.HashData(block).Concat(block).Take(4096).ToArray();
                return block.Length;
            });
            while (!worker.IsCompleted) { waits++; yield return SceneManager.WaitingForWorkers; }
            yield return 0.5f;
            yield return 1f;
        }
        var t = TwoScenes(Prepare);
        t.Host.Scenes.PreparationBudget = TimeSpan.FromMilliseconds(8); // the program's
        // Makes a frame go on asking a waiting step until it is done, where otherwise the first
        // such answer ends the frame.
        t.Host.Scenes.WaitsForWorkers = true;
        var op = t.Host.Scenes.LoadSceneAsync("B")!;
        var frames = 0;
        // The cap only ends a load that never finishes; the scene check after the loop then fails
        // with the counts.
        while (!op.IsDone && frames < 100_000)
        {
            t.Frame();
            frames++;
        }
        Assert.True("B" == t.Host.ActiveScene.Name, $"{frames} frames, {waits} asks of the waiting step");
        return frames;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2_000)]
    public void A_load_that_waits_for_its_workers_within_the_frame_opens_in_the_same_frames_however_long_they_work(int work)
    {
        // The first frame prepares everything (asking after the workers until they are done), the next opens the scene.
        Assert.Equal(2, FramesToOpen(work));
    }

    [Fact]
    public void A_quit_asked_while_a_load_waits_within_the_frame_for_its_workers_ends_the_waiting()
    {
        // Set only at the very end, so the worker cannot finish and the quit is the one thing that
        // can end the frame's waiting.
        using var never = new ManualResetEventSlim();
        var asked = 0;
        var t = TwoScenes(null);
        IEnumerable<float> Prepare()
        {
            var worker = Task.Run(never.Wait);
            while (!worker.IsCompleted)
            {
                // A signal asks the program to end while the frame waits.
                if (++asked == 50) Task.Run(t.Host.RequestQuit);
                yield return SceneManager.WaitingForWorkers;
            }
            yield return 1f;
        }
        // Registered here and not through TwoScenes, because the preparation uses the host that
        // TwoScenes returns.
        t.Host.Scenes.Register("C", s => s.CreateObject("In C"), Prepare);
        t.Host.Scenes.WaitsForWorkers = true;
        t.Host.Scenes.LoadSceneAsync("C");
        // Has to return although the worker is still blocked. The load is then left unfinished,
        // with A still active.
        t.Frame();
        Assert.True(t.Host.QuitRequested);
        Assert.Equal("A", t.Host.ActiveScene.Name);
        Assert.True(t.Host.Scenes.IsLoading);
        // Releases the worker, which would otherwise keep a pool thread blocked.
        never.Set();
    }

    [Fact]
    public void LoadSceneAsync_waits_at_0_9_while_activation_is_held_back()
    {
        var t = TwoScenes();
        var op = t.Host.Scenes.LoadSceneAsync("B")!;
        // B has no preparation, so it is ready early; the five frames show that progress stays at
        // 0.9 for as long as this is false.
        op.AllowSceneActivation = false;
        t.Frames(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("A", t.Host.ActiveScene.Name);
        op.AllowSceneActivation = true;
        t.Frame();
        Assert.Equal("B", t.Host.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_scene_name_logs_an_error_and_keeps_the_scene(bool async)
    {
        var t = TwoScenes();
        t.ExpectError("Nirgendwo");
        // The null result is how a caller learns that no load began; the other tests assert it
        // away with "!".
        if (async) Assert.Null(t.Host.Scenes.LoadSceneAsync("Nirgendwo"));
        else t.Host.Scenes.LoadScene("Nirgendwo");
        t.Frames(2);
        Assert.Equal("A", t.Host.ActiveScene.Name);
        Assert.NotNull(t.Find("In A"));
        Assert.True(t.Log.Contains("Nirgendwo", LogLevel.Error));
    }

    /// <summary>What a scene's loading asks to run after the frame runs once that frame is drawn (the scene's first),
    /// in the frame it was asked in; what it asks for in turn waits for the next one, and one that throws is logged
    /// without keeping the others from running.</summary>
    [Fact]
    public void An_action_asked_for_after_the_frame_runs_once_the_frame_that_loaded_the_scene_is_drawn()
    {
        var t = TwoScenes();
        var drawnWhenRun = new List<int>();
        // The throwing action is added first, so the second one running at all shows that the
        // failure did not stop the queue. The inner action is asked for while the queue runs and
        // must wait a frame.
        t.Host.Scenes.SceneLoaded += _ =>
        {
            t.Host.AfterFrame(() => throw new InvalidOperationException("broken action"));
            t.Host.AfterFrame(() =>
            {
                drawnWhenRun.Add(t.Backend.Frames);
                t.Host.AfterFrame(() => drawnWhenRun.Add(t.Backend.Frames));
            });
        };
        var before = t.Backend.Frames;
        t.ExpectError("broken action");
        t.Host.Scenes.LoadScene("B");
        t.Frame();
        Assert.Equal("B", t.Host.ActiveScene.Name);
        // Backend.Frames is already one higher when the action runs, so the new scene's first
        // frame had been drawn by then.
        Assert.Equal([before + 1], drawnWhenRun);
        t.Frames(3);
        Assert.Equal([before + 1, before + 2], drawnWhenRun);
        Assert.True(t.Log.Contains("broken action", LogLevel.Error));
    }
}
