using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>Spins the Skneet's little propeller: seen from the front, its width swings back and forth.</summary>
public class SkneetPropeller : Behaviour
{
    public float turnsPerSecond = 4f;
    private float _phase;
    private Vector3 _rest = Vector3.One;

    protected override void Start() => _rest = Transform.LocalScale;

    protected override void Update()
    {
        _phase += Time.DeltaTime * turnsPerSecond * MathF.Tau;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        Transform.LocalScale = new Vector3(_rest.X * MathF.Cos(_phase), _rest.Y, _rest.Z);
    }
}
