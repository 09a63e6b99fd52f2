namespace Bilderbude.Assets.Backgrounds;

/// <summary>One part of a background picture: its name, its depth group and its drawing.</summary>
public sealed record PicturePart(string Name, PartGroup Group, Piece Piece);
