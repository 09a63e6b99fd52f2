using System.Collections;
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// A hidden object in the finder picture, of either kind (<see cref="Kind"/>): the scene's builder registers it with
/// the game manager, and it hands every press on its collider to the manager, which decides whether it is the object
/// being looked for. A tap that finds nothing makes it wobble a little; a hint makes it twinkle.
/// <see cref="VisualObjectToFind"/> and <see cref="AudioObjectToFind"/> only name the kind.
/// </summary>
public abstract class FinderGamesObjectToFind : Behaviour
{
    /// <summary>Adds the object component of a kind to a hidden object of the picture.</summary>
    public static FinderGamesObjectToFind AddTo(SceneObject o, HiddenObjectKind kind)
        => kind == HiddenObjectKind.Visual ? o.AddComponent<VisualObjectToFind>() : o.AddComponent<AudioObjectToFind>();

    /// <summary>Seconds of the wobble after a tap that finds nothing, and its largest turn in degrees.</summary>
    public const float WobbleTime = 0.45f, WobbleDegrees = 9f;

    /// <summary>Seconds of the twinkle of a hint, and how much larger the object grows at its height.</summary>
    public const float TwinkleTime = 0.6f, TwinkleGrowth = 0.3f;

    public int id;
    public bool isFound;

    /// <summary>The German name with its article ("der Apfel"), for the logs and the menu.</summary>
    public string germanName = "";

    private Collider2D? _collider;
    private Vector2 _pressedAt;
    private bool _foundByPress;
    private bool _dragged;
    private Routine? _moving;
    private Quaternion _restRotation;
    private Vector3 _restScale;

    /// <summary>The object's tap area (also the base for placing its marker star).</summary>
    public Collider2D? Collider => _collider ??= GetComponent<Collider2D>();

    /// <summary>How the menu presents the object: as its picture or as its spoken name.</summary>
    public abstract HiddenObjectKind Kind { get; }

    /// <summary>The marker star placed above the object once found.</summary>
    public SceneObject? Marker { get; set; }

    public void SetTappable(bool on)
    {
        if (Collider is { } c) c.Enabled = on;
    }

    protected override void OnMouseDown()
    {
        _pressedAt = Pointer.Position;
        _dragged = false;
        var wasFound = isFound;
        FinderGamesGameManager.Instance?.CheckOff(Kind, id, false);
        _foundByPress = !wasFound && isFound;
    }

    // A finger that wanders off is panning the picture, not tapping the object.
    protected override void OnMouseDrag() => _dragged |= Wandered();

    private bool Wandered() => Vector2.Distance(Pointer.Position, _pressedAt) > Host.ScreenSize.Y * 0.02f;

    protected override void OnMouseUpAsButton()
    {
        // A tap that found nothing (not a drag of the picture, not a found object) gets a soft answer.
        if (isFound || _foundByPress || _dragged || Wandered()) return;
        FinderGamesGameManager.Instance?.AnswerWrongTap(this);
    }

    /// <summary>A little wobble, back to where it was.</summary>
    public void Wobble() => Move(WobbleMotion());

    /// <summary>A hint: the object swells and shrinks back once.</summary>
    public void Twinkle() => Move(TwinkleMotion());

    private void Move(IEnumerator motion)
    {
        StopMoving();
        _restRotation = Transform.LocalRotation;
        _restScale = Transform.LocalScale;
        _moving = StartRoutine(motion);
    }

    /// <summary>Ends a wobble or twinkle still running and puts the object back at its rest size and angle (a marker
    /// star placed on it then takes that size and angle, not those of a moment of the motion).</summary>
    public void Settle() => StopMoving();

    private void StopMoving()
    {
        if (_moving is not { IsDone: false } m) return;
        StopRoutine(m);
        Transform.LocalRotation = _restRotation;
        Transform.LocalScale = _restScale;
    }

    // Two swings to each side, each smaller than the one before, and still at the end.
    private static float WobbleCurve(float k) => k >= 1f ? 0f : MathF.Sin(k * MathF.PI * 4f) * (1f - k);

    private IEnumerator WobbleMotion()
    {
        yield return Tween.Turn(Transform, WobbleDegrees, WobbleTime, WobbleCurve);
        Transform.LocalRotation = _restRotation;
    }

    private IEnumerator TwinkleMotion()
    {
        var g = 1f + TwinkleGrowth;
        var swollen = new Vector3(_restScale.X * g, _restScale.Y * g, _restScale.Z);
        yield return Tween.LocalScale(Transform, _restScale, swollen, TwinkleTime, Ease.Bump);
        Transform.LocalScale = _restScale;
    }

    /// <summary>True while a wobble or twinkle runs.</summary>
    public bool IsMoving => _moving is { IsDone: false };
}

/// <summary>A hidden object the menu shows as its picture; its marker is a green star.</summary>
public class VisualObjectToFind : FinderGamesObjectToFind
{
    public override HiddenObjectKind Kind => HiddenObjectKind.Visual;

    public SceneObject? greenStar { get => Marker; set => Marker = value; }
}

/// <summary>A hidden object the menu presents as its spoken name; its marker is a yellow star.</summary>
public class AudioObjectToFind : FinderGamesObjectToFind
{
    public override HiddenObjectKind Kind => HiddenObjectKind.Audio;

    public SceneObject? yellowStar { get => Marker; set => Marker = value; }
}
