/*
 * Registers the finder pictures once on a single TestHost and hands out their templates, so that
 * tests sharing the fixture do not build them again. Template loads on first request and keeps the
 * result, while Names and All feed the theories that run once per picture. The templates are
 * shared objects: a test that changes one changes it for the tests after it.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.FinderContent;

/// <summary>One host with every finder picture registered; each template is built once and shared by the tests.</summary>
public sealed class FinderPicturesFixture
{
    /// <summary>
    /// A failed load is kept as null too, so it is not tried again.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> _built = new();
    public TestHost Test { get; } = new();
    public GameHost Host => Test.Host;
    public FinderCatalog Catalog { get; }

    public FinderPicturesFixture()
    {
        FinderTemplates.Register(Host, cacheDir: null);
        Catalog = FinderCatalog.Of(Host) ?? throw new InvalidOperationException("No finder catalogue registered.");
    }

    public SceneObject? Template(string name)
    {
        // The lock is held during the load as well, so two callers asking for the same name cannot
        // both build it.
        lock (_built)
        {
            if (!_built.TryGetValue(name, out var t)) _built[name] = t = Host.Resources.Load<SceneObject>(FinderCatalog.TemplateFolder + name);
            return t;
        }
    }

    /// <summary>The fourteen template names of the finder books, as the background table names them.</summary>
    public static readonly string[] Names =
    [
        "tqb1markt_FinderBackground", "tqb1buchhandlung_FinderBackground", "tqb1kordan_FinderBackground",
        "tqb1cinema_FinderBackground", "tqb1fasching_FinderBackground", "tqb1flohmarkt_FinderBackground",
        "tqb1zeplo_FinderBackground", "tqb1tossel_FinderBackground", "qmv2wirnstein_FinderBackground",
        "qmv2gremsee_FinderBackground", "qmv2halvitz_FinderBackground", "qmv2rathaus_FinderBackground",
        "qmv2norspektakel_FinderBackground", "qmv2vtk_FinderBackground",
    ];

    public static IEnumerable<object[]> All => Names.Select(n => new object[] { n });
}
