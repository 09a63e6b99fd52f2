namespace Bilderbude.Game.Finder;

/// <summary>The steps of a finder round, in order.</summary>
public enum FinderRoundStep { Waiting, Search, Complete, Show, Coin, Leave }
