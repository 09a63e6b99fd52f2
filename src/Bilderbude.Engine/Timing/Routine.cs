using System.Collections;

namespace Bilderbude.Engine;

/// <summary>A timed routine running on a behaviour. Yielding another routine or an enumerator waits for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal double WaitUntilGame = double.NegativeInfinity;
    internal double WaitUntilReal = double.NegativeInfinity;
    internal bool WaitEndOfFrame;
    internal Routine? WaitFor;
    internal AsyncOperation? WaitOperation;
    internal Func<bool>? WaitCondition;
    internal Tween? WaitTween;

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal void Stop()
    {
        IsDone = true;
        // the tweens it was running end with it (and give up their targets' properties)
        foreach (var e in Stack)
            if (e is Tween t) t.Abandon();
        Stack.Clear();
        WaitFor = null; WaitOperation = null; WaitCondition = null; WaitTween = null;
    }

    /// <summary>The frame in which the routine last ran; it runs at most once a frame (a routine started
    /// during a frame first resumes in the next one).</summary>
    internal int SteppedFrame = -1;

    internal bool Ready(Clock clock)
    {
        if (IsDone || WaitEndOfFrame) return false;
        if (SteppedFrame == clock.FrameIndex) return false;
        if (clock.GameTime < WaitUntilGame) return false;
        if (clock.RealTime < WaitUntilReal) return false;
        if (WaitFor is not null && !WaitFor.IsDone) return false;
        if (WaitOperation is not null && !WaitOperation.IsDone) return false;
        if (WaitCondition is not null && !WaitCondition()) return false;
        if (WaitTween is not null && !WaitTween.IsDone) return false;
        return true;
    }

    /// <summary>Runs the routine until it waits or ends.</summary>
    internal void Step(Clock clock, Log log)
    {
        SteppedFrame = clock.FrameIndex;
        WaitUntilGame = WaitUntilReal = double.NegativeInfinity;
        WaitEndOfFrame = false;
        WaitFor = null; WaitOperation = null; WaitCondition = null; WaitTween = null;
        var guard = 0;
        while (!IsDone && Stack.Count > 0)
        {
            if (++guard > 10000) { log.Error($"Routine on {Owner} nested too deep; stopped."); Stop(); return; }
            var top = Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { log.Exception(e); Stop(); return; }
            if (IsDone) return;
            if (!more) { Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: WaitUntilGame = clock.GameTime + w.Seconds; if (w.Seconds <= 0) WaitUntilGame = clock.GameTime + 1e-9; return;
                case WaitForSecondsRealtime r: WaitUntilReal = clock.RealTime + r.Seconds; return;
                case WaitForEndOfFrame: WaitEndOfFrame = true; return;
                case WaitUntil u: if (u.Condition()) continue; WaitCondition = u.Condition; return;
                case Routine other: if (other.IsDone) continue; WaitFor = other; return;
                case AsyncOperation op: if (op.IsDone) continue; WaitOperation = op; return;
                // a tween yielded here runs here, unless it runs elsewhere already: then this waits for it
                case Tween tween when tween.IsDone: continue;
                case Tween tween when tween.IsBound: WaitTween = tween; return;
                case Tween tween: tween.Bind(Owner, this, own: false); Stack.Push(tween); continue;
                case IEnumerator nested: Stack.Push(nested); continue;
                default: return;
            }
        }
        IsDone = true;
    }
}
