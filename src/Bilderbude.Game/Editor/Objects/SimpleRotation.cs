using Bilderbude.Engine;

namespace Bilderbude.Game.Editor;

/// <summary>Turns an interface icon in fixed steps at a fixed pace (a waiting spinner).</summary>
public class SimpleRotation : Behaviour
{
    public SceneObject? _mainIcon;
    public float _timeStep = 0.05f;
    public float _oneStepAngle = 36f;
    public float _startTime;

    protected override void Start() => _startTime = Time.Time;

    protected override void Update()
    {
        if (Time.Time - _startTime < _timeStep) return;
        if (_mainIcon != null)
        {
            var e = _mainIcon.Transform.LocalEulerAngles;
            _mainIcon.Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, e.Z + _oneStepAngle);
        }
        _startTime = Time.Time;
    }
}
