using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests;

public class PhysicsTests
{
    private static SceneObject Box(Scene s, string name, Vector2 at, Vector2 size, bool trigger = false, bool body = false)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        if (body) o.AddComponent<Rigidbody2D>().IsKinematic = true;
        o.AddComponent<TriggerLog>();
        return o;
    }

    [Fact]
    public void A_trigger_contact_is_reported_once_to_both_sides_and_ends_with_an_exit()
    {
        var t = Make.Scene(s =>
        {
            Box(s, "Eraser", new Vector2(-10, 0), Vector2.One, trigger: true, body: true);
            Box(s, "Hund", Vector2.Zero, new Vector2(2, 2));
        });
        var eraser = t.Get("Eraser");
        var hund = t.Get("Hund").GetComponent<TriggerLog>()!;
        t.Frames(5);
        Assert.Empty(hund.Enters);

        eraser.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        t.Frames(10);
        Assert.Equal(new[] { "Eraser" }, hund.Enters);
        Assert.Equal(new[] { "Hund" }, eraser.GetComponent<TriggerLog>()!.Enters);
        Assert.Empty(hund.Exits);

        eraser.Transform.Position = new Vector3(5, 0, 0);
        t.Frames(3);
        Assert.Equal(new[] { "Eraser" }, hund.Exits);

        eraser.Transform.Position = Vector3.Zero;
        t.Frames(3);
        Assert.Equal(2, hund.Enters.Count);
    }

    [Theory]
    [InlineData(true, false, false, true)]   // trigger with a body meets a plain collider
    [InlineData(false, false, true, true)]   // the body may be on either side
    [InlineData(false, false, false, false)] // two solid colliders report nothing
    [InlineData(true, true, false, false)]   // no body on either side: nothing
    public void A_contact_needs_a_trigger_and_a_body(bool aTrigger, bool noBodies, bool bodyOnB, bool expected)
    {
        var t = Make.Scene(s =>
        {
            Box(s, "A", Vector2.Zero, Vector2.One, trigger: aTrigger, body: !noBodies && !bodyOnB);
            var b = Box(s, "B", new Vector2(0.5f, 0), Vector2.One, trigger: !aTrigger && bodyOnB, body: bodyOnB);
        });
        t.Frames(3);
        Assert.Equal(expected ? 1 : 0, t.Get("B").GetComponent<TriggerLog>()!.Enters.Count);
    }

    [Fact]
    public void Among_many_colliders_without_a_body_the_body_meets_exactly_those_it_overlaps_and_losing_it_ends_them()
    {
        // A row of overlapping stickers (no bodies, they never meet each other) and an eraser in the middle of it.
        var t = Make.Scene(s =>
        {
            for (var i = 0; i < 40; i++) Box(s, "S" + i, new Vector2(i * 0.5f, (i % 3) * 0.2f), new Vector2(1.2f, 1.2f), trigger: true);
            Box(s, "Eraser", new Vector2(10.1f, 0), new Vector2(1f, 1f), trigger: true, body: true);
        });
        t.Frames(2);
        var eraser = t.Get("Eraser");
        // Centres within 1.1 of the eraser's in x: 18.. 22 (x 9 .. 11).
        var expected = Enumerable.Range(0, 40).Where(i => MathF.Abs(i * 0.5f - 10.1f) < 1.1f).Select(i => "S" + i).ToArray();
        Assert.Equal(expected, eraser.GetComponent<TriggerLog>()!.Enters.OrderBy(x => int.Parse(x[1..])));
        Assert.Equal(expected.Length, t.Host.Physics.ContactCount);
        Assert.All(Enumerable.Range(0, 40).Where(i => !expected.Contains("S" + i)),
            i => Assert.Empty(t.Get("S" + i).GetComponent<TriggerLog>()!.Enters));

        t.Host.Destroy(eraser.GetComponent<Rigidbody2D>());
        t.Frames(2);
        Assert.Equal(0, t.Host.Physics.ContactCount);
        Assert.All(expected, name => Assert.Equal(new[] { "Eraser" }, t.Get(name).GetComponent<TriggerLog>()!.Exits));
    }

    [Fact]
    public void Disabling_or_destroying_one_side_ends_the_contact_and_the_other_side_hears_it()
    {
        var t = Make.Scene(s =>
        {
            Box(s, "Eraser", Vector2.Zero, Vector2.One, trigger: true, body: true);
            Box(s, "Hund", Vector2.Zero, Vector2.One);
            Box(s, "Katze", Vector2.Zero, Vector2.One);
        });
        t.Frames(2);
        var eraser = t.Get("Eraser").GetComponent<TriggerLog>()!;
        Assert.Equal(new[] { "Hund", "Katze" }, eraser.Enters.OrderBy(x => x));

        t.Get("Hund").GetComponent<BoxCollider2D>()!.Enabled = false;
        t.Host.Destroy(t.Get("Katze"));
        t.Frames(3);
        Assert.Equal(new[] { "Hund", "Katze" }, eraser.Exits.OrderBy(x => x));
        Assert.Equal(0, t.Host.Physics.ContactCount);

        t.Get("Hund").GetComponent<BoxCollider2D>()!.Enabled = true;
        t.Frames(2);
        Assert.Equal(3, eraser.Enters.Count);
    }

    [Theory]
    // size 2 x 1 box, turned and scaled; a point and whether it is inside
    [InlineData(0f, 1f, 1f, 0.9f, 0.4f, true)]
    [InlineData(0f, 1f, 1f, 0.4f, 0.9f, false)]
    [InlineData(90f, 1f, 1f, 0.4f, 0.9f, true)]
    [InlineData(90f, 1f, 1f, 0.9f, 0.4f, false)]
    [InlineData(0f, 3f, 1f, 2.9f, 0f, true)]
    [InlineData(0f, 3f, 1f, 3.1f, 0f, false)]
    [InlineData(0f, -3f, 1f, -2.9f, 0f, true)]
    [InlineData(45f, 1f, 1f, 0.7f, 0.7f, true)]
    [InlineData(45f, 1f, 1f, 0.7f, -0.7f, false)]
    [InlineData(0f, 1f, -2f, 0f, -0.9f, true)]
    public void OverlapPoint_follows_rotation_and_scale_including_negative_scale(float z, float sx, float sy, float px, float py, bool inside)
    {
        var t = Make.Scene(s =>
        {
            var o = Box(s, "Box", Vector2.Zero, new Vector2(2, 1));
            o.Transform.LocalEulerAngles = new Vector3(0, 0, z);
            o.Transform.LocalScale = new Vector3(sx, sy, 1);
        });
        var box = t.Get("Box").GetComponent<BoxCollider2D>()!;
        Assert.Equal(inside, box.OverlapPoint(new Vector2(px, py)));
        Assert.Equal(inside ? box : null, t.Host.Physics.OverlapPoint(new Vector2(px, py)));
    }

    [Fact]
    public void The_offset_turns_with_the_object_and_mirrors_with_negative_scale()
    {
        var t = Make.Scene(s =>
        {
            var o = Box(s, "Box", new Vector2(10, 0), new Vector2(1, 1));
            o.GetComponent<BoxCollider2D>()!.Offset = new Vector2(2, 0);
            o.Transform.LocalScale = new Vector3(-1, 1, 1);
        });
        var box = t.Get("Box").GetComponent<BoxCollider2D>()!;
        Assert.True(box.OverlapPoint(new Vector2(8, 0)));
        Assert.False(box.OverlapPoint(new Vector2(12, 0)));
        Assert.Equal(8f, box.Bounds.Center.X, 4);
        Assert.Equal(1f, box.Bounds.Size.X, 4);
    }

    [Theory]
    [InlineData(1.2f, 0f, true)]     // within the edge radius beside a side
    [InlineData(1.4f, 0f, false)]
    [InlineData(1.25f, 1.25f, false)] // in the square corner of the grown box, outside the rounding
    [InlineData(1.15f, 1.15f, true)]
    public void The_edge_radius_grows_the_box_with_rounded_corners(float px, float py, bool inside)
    {
        var t = Make.Scene(s =>
        {
            var o = Box(s, "Box", Vector2.Zero, new Vector2(2, 2));
            o.GetComponent<BoxCollider2D>()!.EdgeRadius = 0.3f;
        });
        var box = t.Get("Box").GetComponent<BoxCollider2D>()!;
        Assert.Equal(inside, box.OverlapPoint(new Vector2(px, py)));
        Assert.Equal(2.6f, box.Bounds.Size.X, 4);
    }

    [Fact]
    public void The_pointer_picks_the_collider_drawn_in_front_and_on_a_tie_the_most_recently_enabled()
    {
        var t = Make.Scene(s =>
        {
            foreach (var (name, layer, order) in new[] { ("Back", "Background", 5), ("Front", "SpriteAdded", 0), ("Tie", "SpriteAdded", 0), ("Plain", "", 0) })
            {
                var o = Box(s, name, Vector2.Zero, Vector2.One);
                if (layer.Length == 0) continue;
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = Make.Sprite();
                r.SortingLayerName = layer;
                r.SortingOrder = order;
            }
        });
        var phys = t.Host.Physics;
        Assert.Equal("Tie", phys.PickForPointer(Vector2.Zero)!.SceneObject.Name);
        var front = t.Get("Front").GetComponent<BoxCollider2D>()!;
        front.Enabled = false;
        front.Enabled = true;
        Assert.Equal("Front", phys.PickForPointer(Vector2.Zero)!.SceneObject.Name);
        Assert.Equal(new[] { "Front", "Tie", "Back", "Plain" }, phys.OverlapPointAll(Vector2.Zero).Select(c => c.SceneObject.Name));
        Assert.Null(phys.PickForPointer(new Vector2(3, 3)));

        t.Get("Tie").SetActive(false);
        front.Enabled = false;
        Assert.Equal("Back", phys.PickForPointer(Vector2.Zero)!.SceneObject.Name);
    }

    [Fact]
    public void A_body_falls_with_gravity_and_a_force_pushes_it_for_one_step()
    {
        var t = Make.Scene(s =>
        {
            var a = s.CreateObject("Falling").AddComponent<Rigidbody2D>();
            var b = s.CreateObject("Balloon").AddComponent<Rigidbody2D>();
            b.GravityScale = 0;
            b.Mass = 2;
        });
        var falling = t.Get("Falling").GetComponent<Rigidbody2D>()!;
        var balloon = t.Get("Balloon").GetComponent<Rigidbody2D>()!;
        var y0 = falling.Position.Y;
        balloon.AddForce(new Vector2(-100, 400));
        for (var i = 0; i < 50; i++) t.Host.Step(0.02f);

        Assert.InRange(falling.Velocity.Y, -9.81f * 1.06f, -9.81f * 0.96f);
        Assert.InRange(falling.Position.Y - y0, -5.2f, -4.6f);
        Assert.Equal(-1f, balloon.Velocity.X, 4);
        Assert.Equal(4f, balloon.Velocity.Y, 4);

        balloon.AddForce(new Vector2(0, 2), ForceMode2D.Impulse);
        Assert.Equal(5f, balloon.Velocity.Y, 4);
    }

    [Fact]
    public void Drag_slows_a_body_and_a_kinematic_body_ignores_gravity_but_keeps_its_velocity()
    {
        var t = Make.Scene(s =>
        {
            var a = s.CreateObject("Dragged").AddComponent<Rigidbody2D>();
            a.GravityScale = 0; a.Drag = 5; a.Velocity = new Vector2(10, 0);
            var k = s.CreateObject("Kinematic").AddComponent<Rigidbody2D>();
            k.IsKinematic = true; k.Velocity = new Vector2(0, 1);
        });
        t.Seconds(1f);
        Assert.InRange(t.Get("Dragged").GetComponent<Rigidbody2D>()!.Velocity.X, 0.01f, 0.2f);
        var k = t.Get("Kinematic").GetComponent<Rigidbody2D>()!;
        Assert.Equal(new Vector2(0, 1), k.Velocity);
        Assert.InRange(k.Position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void Many_colliders_report_only_the_pairs_that_overlap()
    {
        var t = Make.Scene(s =>
        {
            for (var i = 0; i < 300; i++)
            {
                var o = s.CreateObject("C" + i);
                o.Transform.Position = new Vector3(i * 2f, (i % 7) * 3f, 0);
                o.AddComponent<BoxCollider2D>().IsTrigger = true;
            }
            Box(s, "Probe", new Vector2(20.5f, 9f), new Vector2(2.5f, 0.5f), trigger: true, body: true);
        });
        t.Frames(2);
        var log = t.Get("Probe").GetComponent<TriggerLog>()!;
        Assert.Equal(new[] { "C10" }, log.Enters);
        t.Get("Probe").Transform.Position = new Vector3(200.5f, 0f, 0);
        t.Frames(2);
        Assert.Equal(new[] { "C10" }, log.Exits);
        Assert.Equal(new[] { "C10" }, log.Enters);
        t.Get("Probe").Transform.Position = new Vector3(22.5f, 12f, 0);
        t.Frames(2);
        Assert.Equal(new[] { "C10", "C11" }, log.Enters);
    }
}

public class PhysicsMemoryTests
{
    // A scene where a body met the colliders (as the editor's eraser meets its stickers), then the next scene.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference SweptScene(TestHost t)
    {
        t.Load("A", s =>
        {
            var eraser = s.CreateObject("Eraser");
            eraser.AddComponent<BoxCollider2D>().IsTrigger = true;
            eraser.AddComponent<Rigidbody2D>().IsKinematic = true;
            for (var i = 0; i < 5; i++) s.CreateObject("Sticker " + i).AddComponent<BoxCollider2D>();
        });
        t.Frames(5);
        return new WeakReference(t.Get("Sticker 3"));
    }

    [Fact]
    public void Colliders_of_an_ended_scene_are_kept_by_nothing_after_a_body_swept_them()
    {
        var t = new TestHost();
        t.Host.Scenes.Register("B", s => s.CreateObject("Menu").AddComponent<BoxCollider2D>());
        var sticker = SweptScene(t);
        t.Host.Scenes.LoadScene("B");
        t.Frames(5);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(sticker.IsAlive, "a collider of the ended scene is still reachable");
    }
}
