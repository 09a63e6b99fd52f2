namespace Bilderbude.Game.Finder;

/// <summary>How the search menu presents a hidden object: as its picture or as its spoken name.</summary>
public enum HiddenObjectKind { Visual, Audio }
