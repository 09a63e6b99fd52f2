namespace Bilderbude.Assets.Backgrounds;

/// <summary>One part of a background picture: its name, its depth group and its drawing.</summary>
public sealed record PartSpec(string Name, PartGroup Group, Piece Piece);
