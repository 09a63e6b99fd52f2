namespace Bilderbude.Game.Content;

/// <summary>How the search menu presents a hidden object: as its picture or as its spoken name.</summary>
public enum HiddenObjectKind { Visual, Audio }
