namespace Bilderbude.Engine;

public abstract class Collider2D : Component
{
}
