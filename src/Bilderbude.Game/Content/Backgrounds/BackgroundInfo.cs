namespace Bilderbude.Game.Content;

/// <summary>One editor background: its identifier, the template it is built from, the tag of its root and its title in the menus.</summary>
public sealed record BackgroundInfo(int Id, string TemplateName, string Tag, string Title);
