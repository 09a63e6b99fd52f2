namespace Bilderbude.Desktop.Tests;

/// <summary>Tests that run the game in this process share its class-wide state (and the one window the drawing
/// library can open), so they run one after the other.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "Game in this process";
}
