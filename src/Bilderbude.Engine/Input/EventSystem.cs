namespace Bilderbude.Engine;

public sealed class EventSystem
{
    private readonly GameHost _host;
    internal EventSystem(GameHost host) => _host = host;
    internal void Process() { }
    internal void Reset() { }
}
