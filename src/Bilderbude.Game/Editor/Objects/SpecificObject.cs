
namespace Bilderbude.Game.Editor;

/// <summary>The saveable part of every sticker: it stores and restores exactly as any saveable object does.</summary>
public class SpecificObject : SaveableObject
{
    public override void Save(int id) => base.Save(id);

    public override void Load(IReadOnlyList<string> values) => base.Load(values);
}
