namespace Bilderbude.Engine;

public sealed class UiSystem
{
    private readonly GameHost _host;
    internal UiSystem(GameHost host) => _host = host;
    internal void Draw(DrawList list) { }
    internal void MarkOrderDirty() { }
}
