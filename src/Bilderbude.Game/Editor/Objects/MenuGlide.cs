using System.Collections;
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>
/// The object menu's buttons glide up out of the way while a sticker is held over the lower-left corner,
/// and back down when it leaves. Shared by the list entries and the placed stickers.
/// </summary>
internal static class MenuGlide
{
    public const float UpY = 300f;
    public const float DownY = 100f;

    /// <summary>The lower-left area where the object menu sits, in screen pixels.</summary>
    public static bool InMenuZone(Vector2 pointer, Vector2 screen)
        => pointer.X <= screen.X / 2.3 && pointer.Y <= (int)screen.Y / 8 * 1.5;

    private static RectTransform? Button(EditorSession.ObjectMenu menu, int i)
    {
        var o = i switch
        {
            0 => menu.ButtonFart,
            1 => menu.ButtonLayer,
            2 => menu.ButtonMirror,
            3 => menu.ButtonRotate,
            _ => menu.ButtonScale,
        };
        return o == null ? null : o.Transform as RectTransform;
    }

    /// <summary>True when every button of the object menu is down where it rests (or there is no menu).</summary>
    public static bool IsDown(EditorSession.ObjectMenu menu)
    {
        for (var i = 0; i < 5; i++)
        {
            var rt = Button(menu, i);
            if (rt is not null && !rt.IsDestroyed && MathF.Abs(rt.AnchoredPosition.Y - DownY) > 0.01f) return false;
        }
        return true;
    }

    /// <summary>Writes each button's goal (its own x, the given y) into <paramref name="targets"/>; false when a button is missing.</summary>
    private static bool Targets(EditorSession.ObjectMenu menu, float y, Span<Vector2> targets)
    {
        if (!menu.HasAllButtons) return false;
        for (var i = 0; i < 5; i++)
        {
            var rt = Button(menu, i);
            if (rt is null) return false;
            targets[i] = new Vector2(rt.AnchoredPosition.X, y);
        }
        return true;
    }

    /// <summary>Moves every button from where it is toward its goal by the fraction <paramref name="t"/>.</summary>
    private static void Step(EditorSession.ObjectMenu menu, ReadOnlySpan<Vector2> targets, float t)
    {
        for (var i = 0; i < 5; i++)
        {
            var rt = Button(menu, i);
            if (rt is null || rt.IsDestroyed) continue;
            rt.AnchoredPosition = Vector2.Lerp(rt.AnchoredPosition, targets[i], Math.Clamp(t, 0f, 1f));
        }
    }

    /// <summary>
    /// The glides of one owner (a placed sticker or a list entry). A glide moves the object menu's buttons to its y
    /// over the owner's travel time: each frame the owner's counter of its direction grows by the frame time and the
    /// buttons move to that share of the way; it ends when it finds the counter past the travel time. The owner
    /// starts one in every frame its condition holds, and all of one direction share the counter, so up to travel
    /// time ÷ frame time of them run at once. They run in the order they were started, the first step at once (as a
    /// routine would), the later ones from one routine of the owner, so a drag costs no routine, closure or list
    /// per frame. Disabling or destroying the owner ends them, as it ends its routines.
    /// </summary>
    public sealed class Pile : IEnumerator
    {
        private readonly Behaviour _owner;
        private readonly IOwner _counters;

        // The object menu of the owner's visit.
        private readonly EditorSession.ObjectMenu _menu;
        private bool[] _up = new bool[32];
        private float[] _travel = new float[32];
        private int[] _started = new int[32];
        private Vector2[] _targets = new Vector2[32 * 5];
        private int _count;
        private Routine? _runner;

        private Pile(Behaviour owner, IOwner counters)
        {
            _owner = owner;
            _counters = counters;
            _menu = EditorSession.Of(owner.SceneObject).Menu;
        }

        /// <summary>The owner's pile, made on first use; a component copied from another makes its own.</summary>
        public static Pile Of<T>(ref Pile? pile, T owner) where T : Behaviour, IOwner
            => pile is not null && ReferenceEquals(pile._owner, owner) ? pile : pile = new Pile(owner, owner);

        /// <summary>Glides running now.</summary>
        public int Count => _count;

        /// <summary>Once the finger is lifted the buttons need not keep out of its way: they glide back down, off the
        /// controls of the left column (the glides up still running end at their next step).</summary>
        public void BackDown(float travel)
        {
            if (!_menu.HasAllButtons || IsDown(_menu)) return;
            _counters.GlideCounter(true) = float.MaxValue;
            _counters.GlideCounter(false) = 0;
            Start(false, travel);
        }

        /// <summary>Starts a glide up (to <see cref="UpY"/>) or down (to <see cref="DownY"/>) over <paramref name="travel"/> seconds.</summary>
        public void Start(bool up, float travel)
        {
            if (_runner is null || _runner.IsDone) _count = 0; // ended with the owner's routines
            if (!_owner.IsActiveAndEnabled)
            {
                _runner = _owner.StartRoutine(this); // not started: logged like any routine of an inactive owner
                return;
            }
            if (_count == _up.Length) Grow();
            var i = _count;
            if (!Targets(_menu, up ? UpY : DownY, _targets.AsSpan(i * 5, 5))) return;
            _up[i] = up;
            _travel[i] = travel;
            _started[i] = _owner.Host.Time.FrameCount;
            if (!Advance(i)) return;
            _count++;
            if (_runner is null || _runner.IsDone) _runner = _owner.StartRoutine(this);
        }

        // One step of glide i; false when it has ended.
        private bool Advance(int i)
        {
            var up = _up[i];
            ref var counter = ref _counters.GlideCounter(up);
            if (!(counter <= _travel[i]))
            {
                _counters.GlideArrived(up);
                return false;
            }
            counter += _owner.Host.Time.DeltaTime;
            var t = counter;
            _counters.GlideShare(up) = t / _travel[i];
            Step(_menu, _targets.AsSpan(i * 5, 5), t / _travel[i]);
            return true;
        }

        private void Grow()
        {
            Array.Resize(ref _up, _up.Length * 2);
            Array.Resize(ref _travel, _travel.Length * 2);
            Array.Resize(ref _started, _started.Length * 2);
            Array.Resize(ref _targets, _targets.Length * 2);
        }

        /// <summary>The routine's step: every glide started before this frame, in order; the routine ends with the last.</summary>
        public bool MoveNext()
        {
            var frame = _owner.Host.Time.FrameCount;
            var kept = 0;
            for (var i = 0; i < _count; i++)
            {
                if (_started[i] == frame || Advance(i))
                {
                    if (kept != i)
                    {
                        _up[kept] = _up[i];
                        _travel[kept] = _travel[i];
                        _started[kept] = _started[i];
                        _targets.AsSpan(i * 5, 5).CopyTo(_targets.AsSpan(kept * 5, 5));
                    }
                    kept++;
                }
            }
            _count = kept;
            return _count > 0;
        }

        public object? Current => null;

        public void Reset() { }
    }

    /// <summary>What a glide reads and writes on its owner.</summary>
    public interface IOwner
    {
        /// <summary>The shared counter of the upward or downward glides.</summary>
        ref float GlideCounter(bool up);

        /// <summary>Where the counter's share of the travel time is kept.</summary>
        ref float GlideShare(bool up);

        /// <summary>A glide of that direction has gone the whole way.</summary>
        void GlideArrived(bool up);
    }
}
