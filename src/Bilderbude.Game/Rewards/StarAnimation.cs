/*
 * Turns the star by narrowing and widening its x scale, one step per frame, with Update starting
 * another turn whenever flipped is clear.
 */
using System.Collections;
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Rewards;

/// <summary>A star that keeps turning about its upright axis while the component is enabled.</summary>
public class StarAnimation : Behaviour
{
    public bool flipped;
    public float speed;

    protected override void Update()
    {
        if (!flipped) StartRoutine(FlipStar(1f));
    }

    public IEnumerator FlipStar(float size)
    {
        flipped = true;
        while (size > 0.1f)
        {
            size -= 0.1f;
            Transform.LocalScale = new Vector3(size, 1, 1);
            yield return null;
        }
        // Stopping at 0.99 lets a rounded 0.9999 end the turn instead of growing to about 1.1.
        while (size < 0.99f)
        {
            size += 0.1f;
            Transform.LocalScale = new Vector3(size, 1, 1);
            yield return null;
        }
        flipped = false;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        // A stopped routine never reaches its own reset, and a flag left set would keep Update
        // from starting turns after re-enabling.
        flipped = false;
    }
}
