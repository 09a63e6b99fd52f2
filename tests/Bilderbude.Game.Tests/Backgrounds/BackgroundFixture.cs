using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Backgrounds;

/// <summary>Helpers for building background templates small and quickly in a headless host.</summary>
internal static class BackgroundFixture
{
    /// <summary>Texel density for tests: an ordinary picture becomes 160 x 90 pixels.</summary>
    public const float SmallPixelsPerUnit = 8f;

    public static TestHost Host(string? cacheDir = null, float ppu = SmallPixelsPerUnit)
    {
        var t = new TestHost();
        BackgroundTemplates.Register(t.Host, cacheDir, ppu);
        return t;
    }

    public static SceneObject Template(TestHost t, string templateName)
        => t.Host.Resources.Load<SceneObject>(BackgroundTemplates.Folder + templateName)
           ?? throw new InvalidOperationException("no template " + templateName);

    /// <summary>The parts in drawing order as the editor counts them: the children of the root's first three children.</summary>
    public static List<SceneObject> Parts(SceneObject root)
    {
        var parts = new List<SceneObject>();
        for (var g = 0; g < Math.Min(3, root.Transform.ChildCount); g++)
        {
            var group = root.Transform.GetChild(g);
            for (var i = 0; i < group.ChildCount; i++) parts.Add(group.GetChild(i).SceneObject);
        }
        return parts;
    }

    public static IEnumerable<object[]> TemplateNames()
    {
        foreach (var i in Bilderbude.Game.Shell.BackgroundCatalog.Editor) yield return new object[] { i.Template };
    }
}
