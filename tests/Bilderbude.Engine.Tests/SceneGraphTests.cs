/*
 * Checks the scene graph: lookup by path and tag, templates and cloning, destruction, the order of
 * lifecycle calls, and transforms. Scenes are built in the callback given to Load, which has also
 * run a first frame by the time it returns, while objects made through the host afterwards join a
 * running scene. Recorder components keep a journal of their lifecycle calls, and the tests
 * compare it after driving frames. AssertNear is shared with the rendering tests.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests;

public class SceneGraphTests
{
    [Fact]
    public void Path_lookup_skips_inactive_objects_and_their_children()
    {
        var t = new TestHost();
        t.Load("S", s =>
        {
            // The inactive match is created first, so a lookup that stopped at the first matching
            // name would fail or return the wrong object.
            var hidden = s.CreateObject("New Menu");
            hidden.CreateChild("ObjectMenu").Tag = "Menu";
            hidden.SetActive(false);
            var shown = s.CreateObject("Other");
            shown.CreateChild("New Menu").CreateChild("ObjectMenu").Name = "ObjectMenu";
        });

        var found = t.Find("New Menu/ObjectMenu");
        Assert.NotNull(found);
        Assert.Equal("Other", found!.Transform.Parent!.Parent!.SceneObject.Name);
        // A leading slash ties the path to the root, where New Menu is inactive. Without it the
        // path may begin deeper down, as it does under Other.
        Assert.Null(t.Find("/New Menu/ObjectMenu"));
        Assert.Null(t.Host.FindWithTag("Menu"));
    }

    [Fact]
    public void An_unloaded_template_is_built_again_on_its_next_load_and_kept_until_then()
    {
        var t = new TestHost();
        var builds = 0;
        // The counter shows when the builder really runs: the first two loads share one build, and
        // only the load after Unload adds the second.
        t.Host.Resources.RegisterTemplate("Prefabs/Thing", root => { builds++; root.CreateChild("Part"); });
        t.Host.Resources.Register("Data/Text", () => "text");

        var first = t.Host.Resources.Load<SceneObject>("Prefabs/Thing");
        Assert.Same(first, t.Host.Resources.Load<SceneObject>("Prefabs/Thing"));
        t.Host.Resources.Unload("Prefabs/Thing");
        // Unloading a path that was never registered must pass quietly and leave the other entries
        // alone.
        t.Host.Resources.Unload("No/Such/Path");
        var again = t.Host.Resources.Load<SceneObject>("Prefabs/Thing");

        Assert.Equal(2, builds);
        Assert.NotSame(first, again);
        Assert.NotNull(again!.Transform.Find("Part"));
        Assert.Equal("text", t.Host.Resources.Load<string>("Data/Text"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_then_every_lookup_skips_it()
    {
        SceneObject? victim = null;
        bool? aliveDuringFrame = null;
        var t = new TestHost();
        t.Load("S", s =>
        {
            victim = s.CreateObject("Victim");
            // The tag, the name and the component give each kind of lookup below something to find
            // while the object lives.
            victim.Tag = "Enemy";
            victim.AddComponent<Recorder>();
        });
        var killer = t.Host.CreateObject("Killer").AddComponent<RoutineProbe>();
        // Looks the victim up right after Destroy within the same Update, where it must still
        // count as alive.
        killer.OnFirstUpdate = () => { killer.Destroy(victim); aliveDuringFrame = victim != null && t.Find("Victim") != null; };
        t.Frame();

        Assert.True(aliveDuringFrame);
        // The variable still holds the object. Comparing a destroyed scene object with null gives
        // true, which is why IsDestroyed can still be read from it afterwards.
        Assert.True(victim == null);
        Assert.True(victim!.IsDestroyed);
        Assert.Null(t.Find("Victim"));
        Assert.Null(t.Host.FindWithTag("Enemy"));
        Assert.Null(t.Host.FindObjectOfType<Recorder>());
        Assert.Empty(t.Host.FindObjectsOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_many_game_seconds_and_DestroyImmediate_acts_at_once()
    {
        var t = new TestHost();
        t.Load("S", s => { s.CreateObject("Later"); s.CreateObject("Now"); });
        var later = t.Get("Later");
        var now = t.Get("Now");
        t.Host.Destroy(later, 0.5f);
        t.Host.DestroyImmediate(now);
        Assert.True(now == null);
        Assert.Null(t.Find("Now"));

        // The delay counts game time, so two seconds at scale 0 use up none of it. After that 0.4
        // stays below the 0.5 asked for, and 0.6 in total passes it.
        t.Host.Time.TimeScale = 0f;
        t.Seconds(2f);
        Assert.True(later != null, "game time stands still at time scale 0");
        t.Host.Time.TimeScale = 1f;
        t.Seconds(0.4f);
        Assert.True(later != null);
        t.Seconds(0.2f);
        Assert.True(later == null);
    }

    [Fact]
    public void Lifecycle_runs_awake_enable_start_update_then_disable_destroy_and_builders_set_fields_before_awake()
    {
        Recorder? r = null;
        var t = new TestHost();
        t.Load("S", s =>
        {
            r = s.CreateObject("A").AddComponent<Recorder>();
            // Set after AddComponent, yet Awake must see 42, so waking has to wait until the
            // builder is done.
            r.Value = 42;
        });
        t.Frame();
        Assert.Equal(42, r!.ValueSeenInAwake);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.Journal);

        t.Host.DestroyImmediate(r.SceneObject);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy" }, r.Journal);
    }

    [Fact]
    public void A_behaviour_added_to_a_running_scene_wakes_at_once_and_starts_before_its_first_update()
    {
        var t = new TestHost();
        t.Load("S", _ => { });
        // Outside a builder there is nothing to wait for: Awake and OnEnable run inside
        // AddComponent, so fields set afterwards come too late for them.
        var r = t.Host.CreateObject("Late").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Journal);
        t.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_does_not_wake_or_start_again()
    {
        Recorder? r = null;
        var t = new TestHost();
        t.Load("S", s => r = s.CreateObject("Parent").CreateChild("Child").AddComponent<Recorder>());
        t.Frame();
        var parent = t.Get("Parent");
        parent.SetActive(false);
        // Read after the deactivation, so any later rise means that a disabled child was still
        // updated.
        var updates = r!.Updates;
        t.Frames(3);
        Assert.Equal(updates, r.Updates);
        parent.SetActive(true);
        t.Frame();
        // Updates goes up by one here while the journal keeps its single Update entry, so repeated
        // updates can be seen only in the counter.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable" }, r.Journal);
        Assert.Equal(updates + 1, r.Updates);
    }

    [Fact]
    public void Instantiate_names_the_clone_copies_fields_remaps_inner_references_and_keeps_outer_ones()
    {
        var t = new TestHost();
        t.Load("S", s => s.CreateObject("Outside"));
        var outside = t.Get("Outside");
        var template = t.Host.CreateTemplate("Hund");
        var root = template.AddComponent<Recorder>();
        var child = template.CreateChild("Tail").AddComponent<Recorder>();
        root.Value = 7;
        // Buddy points inside the template and must lead to the clone's own Tail. Target points
        // outside and must stay the same object.
        root.Buddy = child;
        root.Target = outside;
        root.Journal.Add("from template");

        var clone = t.Host.Instantiate(template);
        var cr = clone.GetComponent<Recorder>()!;

        Assert.Equal("Hund(Clone)", clone.Name);
        Assert.Equal(7, cr.Value);
        Assert.Same(clone.Transform.Find("Tail")!.SceneObject.GetComponent<Recorder>(), cr.Buddy);
        Assert.NotSame(child, cr.Buddy);
        Assert.Same(outside, cr.Target);
        // A shared list would mix the calls of clone and template. The next two checks rely on it
        // being separate: the clone wakes, the template never does.
        Assert.NotSame(root.Journal, cr.Journal);
        Assert.DoesNotContain("Awake", root.Journal);
        Assert.Contains("Awake", cr.Journal);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(30f, -1f)]
    [InlineData(200f, -2.5f)]
    public void SetParent_keeps_the_world_pose_under_a_turned_and_mirrored_parent(float parentZ, float parentScaleX)
    {
        var t = new TestHost();
        t.Load("S", s => { s.CreateObject("Parent"); s.CreateObject("Child"); });
        var parent = t.Get("Parent").Transform;
        var child = t.Get("Child").Transform;
        parent.Position = new Vector3(3, -2, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, parentZ);
        // Only X is mirrored and both axes keep the same size. Unequal sizes under a turned parent
        // could shear the child, which position, rotation and scale cannot express.
        parent.LocalScale = new Vector3(parentScaleX, MathF.Abs(parentScaleX), 1);
        child.Position = new Vector3(1, 5, 0);
        child.LocalEulerAngles = new Vector3(0, 0, 15);
        // A point away from the child's origin also shows a wrong rotation, scale or mirroring,
        // which the position alone would miss.
        var before = child.TransformPoint(new Vector3(1, 1, 0));

        child.SetParent(parent);

        Assert.Same(parent, child.Parent);
        AssertNear(new Vector3(1, 5, 0), child.Position);
        AssertNear(before, child.TransformPoint(new Vector3(1, 1, 0)));
    }

    [Fact]
    public void Sibling_index_moves_and_SetAsLastSibling_puts_an_object_in_front()
    {
        var t = new TestHost();
        t.Load("S", s =>
        {
            var p = s.CreateObject("P");
            foreach (var n in new[] { "A", "B", "C" }) p.CreateChild(n);
        });
        var p = t.Get("P").Transform;
        var a = p.Find("A")!;
        a.SetAsLastSibling();
        Assert.Equal(new[] { "B", "C", "A" }, Enumerable.Range(0, p.ChildCount).Select(i => p.GetChild(i).SceneObject.Name));
        Assert.Equal(2, a.GetSiblingIndex());
        // C moves from index 1 to 0 and pushes B back by one, while A stays last.
        p.Find("C")!.SetSiblingIndex(0);
        Assert.Equal(new[] { "C", "B", "A" }, Enumerable.Range(0, p.ChildCount).Select(i => p.GetChild(i).SceneObject.Name));
    }

    [Theory]
    [InlineData(0f, 0f, 45f)]
    [InlineData(0f, 180f, 30f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 350f)]
    [InlineData(0f, 0f, -90f)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        var back = MathX.Euler(e);
        // A quaternion and its negative describe the same rotation, so a dot product near -1 is as
        // good as one near 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{e} does not give back the rotation");
        // Other angles may come back as a different triple for the same rotation. For a pure turn
        // about Z the angle itself must return, wrapped into one circle: -90 gives 270.
        if (x == 0 && y == 0) Assert.Equal(MathX.Wrap360(z), e.Z, 3);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
