namespace Bilderbude.Engine;

/// <summary>The 2D physics of a host: colliders, bodies, trigger contacts and point queries.</summary>
public sealed class Physics2D
{
    private readonly GameHost _host;
    internal Physics2D(GameHost host) => _host = host;
    internal void Step(float dt) { }
    public Collider2D? PickForPointer(System.Numerics.Vector2 world) => null;
}
