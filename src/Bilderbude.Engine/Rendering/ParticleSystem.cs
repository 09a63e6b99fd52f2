/*
 * Throws out a burst of quads and moves them by the game time that passed between draws. Play
 * fills the front of the particle array, and _alive says how many leading entries count. Draw runs
 * Simulate first, which ages the particles and packs the survivors to the front, then adds one
 * quad for each. Nothing advances while the system is not drawn, so the next draw takes all the
 * missed time in a single step.
 */
using System.Numerics;

namespace Bilderbude.Engine;

/// <summary>
/// A burst of particles: <see cref="Play"/> emits <see cref="BurstCount"/> particles that fly out from the
/// object, fall under gravity, shrink and fade over their lifetime. Simulated when drawn, on game time.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>
    /// Pos starts at the object's position and does not follow it afterwards; Angle is in degrees
    /// and Spin in degrees per second.
    /// </summary>
    private struct Particle { public Vector2 Pos, Vel; public float Age, Life, Size, Spin, Angle; public Color Color; }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private double _lastTime = double.NaN;
    private bool _playing;

    public Sprite? ParticleSprite { get; set; }
    public int BurstCount { get; set; } = 24;
    public float StartSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.25f;
    public float Lifetime { get; set; } = 0.8f;
    public float Gravity { get; set; } = 4f;
    public Color[] Colors { get; set; } = { Color.FromHex("#FFD54F"), Color.FromHex("#FF8A65"), Color.FromHex("#4FC3F7"), Color.FromHex("#AED581") };

    /// <summary>True while particles of the last burst are alive.</summary>
    public bool IsPlaying => _playing && _alive > 0;

    public int AliveCount => _alive;

    /// <summary>Emits one burst from the object's position.</summary>
    public void Play()
    {
        // The array only grows and is refilled from the start, so a new burst replaces one still
        // in flight.
        if (_particles.Length < BurstCount) _particles = new Particle[BurstCount];
        var origin = Transform.Position;
        var rnd = Host.Random;
        for (var i = 0; i < BurstCount; i++)
        {
            var ang = (float)(rnd.NextDouble() * Math.PI * 2);
            var speed = StartSpeed * (0.5f + (float)rnd.NextDouble());
            // Age and Angle start at zero. With the default settings speed falls between 1.5 and
            // 4.5, life between 0.56 and 1.04, and size between 0.15 and 0.35.
            _particles[i] = new Particle
            {
                Pos = new Vector2(origin.X, origin.Y),
                Vel = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed,
                Life = Lifetime * (0.7f + 0.6f * (float)rnd.NextDouble()),
                Size = StartSize * (0.6f + 0.8f * (float)rnd.NextDouble()),
                Spin = (float)(rnd.NextDouble() * 720 - 360),
                Color = Colors.Length == 0 ? Color.White : Colors[i % Colors.Length],
            };
        }
        _alive = BurstCount;
        _playing = true;
        // Starts the clock at the burst; otherwise the first step would also count the time since
        // an earlier draw.
        _lastTime = Host.Time.GameTime;
    }

    public void Stop() { _playing = false; _alive = 0; }

    protected override bool HasContent => _playing && _alive > 0;

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (var i = 0; i < _alive; i++) b.Encapsulate(new Vector3(_particles[i].Pos, 0));
            return b;
        }
    }

    private void Simulate()
    {
        var now = Host.Time.GameTime;
        var dt = double.IsNaN(_lastTime) ? 0f : (float)(now - _lastTime);
        _lastTime = now;
        var w = 0;
        for (var i = 0; i < _alive; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Vel.Y -= Gravity * dt;
            p.Pos += p.Vel * dt;
            p.Angle += p.Spin * dt;
            // The write index never passes the read index, so packing overwrites only entries
            // already read.
            _particles[w++] = p;
        }
        _alive = w;
        if (_alive == 0) _playing = false;
    }

    internal override void Draw(DrawList list, in ViewTransform view, int layerOrder)
    {
        Simulate();
        var tex = ParticleSprite?.Texture;
        var uvMin = Vector2.Zero; var uvMax = Vector2.One;
        if (ParticleSprite is { } s)
        {
            // Dividing by the texture size turns the sprite's rectangle into texture coordinates:
            // 32 to 64 in a width of 128 becomes 0.25 to 0.5.
            uvMin = new Vector2(s.Rect.XMin / tex!.Width, s.Rect.YMin / tex.Height);
            uvMax = new Vector2(s.Rect.XMax / tex.Width, s.Rect.YMax / tex.Height);
        }
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            // Runs from 1 at birth towards 0. Simulate has dropped particles whose age reached
            // their life, so the divisor is above zero here. At 0.25 the quad has 55% of its size
            // and half its opacity; fading begins only below 0.5.
            var k = 1f - p.Age / p.Life;
            var half = p.Size * (0.4f + 0.6f * k) * view.PixelsPerUnit / 2;
            var c = view.ToScreen(new Vector3(p.Pos, 0));
            var (sin, cos) = MathF.SinCos(p.Angle * MathX.Deg2Rad);
            var ax = new Vector2(cos, sin) * half; var ay = new Vector2(-sin, cos) * half;
            var col = p.Color.WithAlpha(p.Color.A * MathF.Min(1f, k * 2f));
            list.AddQuad(tex, c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay, uvMin, uvMax, col, SceneObject, SortingLayerName, SortingOrder);
        }
    }
}
