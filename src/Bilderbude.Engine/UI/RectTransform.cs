namespace Bilderbude.Engine;

public sealed class RectTransform : Transform
{
    internal void ReplaceFrom(Transform old) { }
}
