namespace Bilderbude.Assets.Backgrounds;

/// <summary>The three depth groups of a background's parts, from back to front.</summary>
public enum PartGroup { Back, Middle, Front }
