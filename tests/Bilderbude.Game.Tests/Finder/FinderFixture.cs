using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Finder;

/// <summary>
/// The real finder game on the market picture (background 28) with the real menus around it. The drawn
/// textures are kept in one cache folder for all tests, so only the first test draws them.
/// </summary>
internal sealed class FinderFixture
{
    public const int BackgroundId = 28;
    public const string Template = "tqb1markt_FinderBackground";

    private static readonly string Cache = Path.Combine(Path.GetTempPath(), "bilderbude-finder-tests-cache");

    public TestHost T { get; }
    public GameHost Host => T.Host;
    public MemoryPrefs Prefs => T.Prefs;

    public FinderFixture(Vector2? screen = null, MemoryPrefs? prefs = null, string? template = null)
    {
        T = new TestHost(screen: screen, prefs: prefs);
        GameRuntime.Attach(Host);
        SoundSynth.RegisterAll(Host.Resources);
        FinderTemplates.Register(Host, Cache);
        FinderGameScene.Register(Host);
        GameSetup.RegisterMenus(Host);
        var id = template is null ? BackgroundId : FinderCatalog.Of(Host)!.Picture(template)!.BackgroundId;
        Host.Prefs.SetInt("clicked_background_id", id);
    }

    public void Open()
    {
        Host.Scenes.LoadSceneImmediate(FinderGameScene.SceneName);
        T.Frames(3);
    }

    public FinderGamesGameManager Manager => FinderGamesGameManager.Instance ?? throw new InvalidOperationException("No finder game manager.");
    public FinderGamesCameraManager Camera => FinderGamesCameraManager.Instance ?? throw new InvalidOperationException("No finder camera.");
    public Camera Cam => Camera.cam ?? throw new InvalidOperationException("No camera.");

    public string Counter => Manager.counterText!.Value;

    public const string Panels = "GameController/HUD/ScrollMenu/Panels/";

    public void Click(SceneObject ui) => T.Tap(((RectTransform)ui.Transform).WorldRect.Center);

    public void Click(string path) => Click(T.Get(path));

    public void VisualTab() => Click(Panels + "Panel_Kategorie_Visual/Tab");
    public void AudioTab() => Click(Panels + "Panel_Kategorie_Audio/Tab");

    /// <summary>Taps a menu entry; it is scrolled into view first if the list has to move.</summary>
    public void PickEntry(bool visual, int id)
    {
        if (visual) VisualTab(); else AudioTab();
        var entry = visual ? Manager.menuVisualItems[id] : Manager.menuAudioItems[id];
        var list = entry.GetComponentInParent<ScrollRect>()!;
        var rect = ((RectTransform)entry.Transform).WorldRect;
        var view = ((RectTransform)list.Transform).WorldRect;
        if (rect.Min.Y < view.Min.Y || rect.Max.Y > view.Max.Y) list.SetNormalizedPosition(new Vector2(0, rect.Min.Y < view.Min.Y ? 1 : 0)); // 0 is the list's start (top), 1 its end
        T.Frame();
        Click(entry);
    }

    public FinderGamesObjectToFind Object(bool visual, int id)
        => visual ? Manager.visualObjectsToFind[id] : Manager.audioObjectsToFind[id];

    /// <summary>
    /// Brings the object to the middle of the view (zooming in when it is crowded) and taps a point of it that is
    /// neither under the interface nor under another hidden object.
    /// </summary>
    public void TapObject(FinderGamesObjectToFind o)
    {
        var cam = Cam;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var p = o.Transform.Position;
            cam.Transform.Position = new Vector3(p.X, p.Y, cam.Transform.Position.Z);
            Camera.ClampToBounds();
            T.Frame();
            var b = o.Collider!.Bounds;
            for (var iy = 1; iy < 6; iy++)
                for (var ix = 1; ix < 6; ix++)
                {
                    var w = new Vector3(b.Min.X + b.Size.X * ix / 6f, b.Min.Y + b.Size.Y * iy / 6f, 0);
                    var s = T.ScreenOf(w);
                    if (Host.Ui.Raycast(s) is not null) continue;
                    if (!ReferenceEquals(Host.Physics.PickForPointer(new Vector2(w.X, w.Y)), o.Collider)) continue;
                    T.Tap(s);
                    return;
                }
            cam.OrthographicSize *= 0.6f;
        }
        throw new InvalidOperationException("No free point to tap on " + o.SceneObject.Name);
    }

    /// <summary>Picks the object's menu entry and taps the object.</summary>
    public void Find(bool visual, int id)
    {
        PickEntry(visual, id);
        TapObject(Object(visual, id));
    }

    public string? StoredText => Prefs.HasKey(BackgroundId + "-FinderGames") ? Prefs.GetString(BackgroundId + "-FinderGames") : null;
    public int StoredCount => Prefs.GetInt(BackgroundId + "-FinderGamesCount");

    public float[] StarFills()
    {
        var fills = new float[5];
        for (var k = 0; k < 5; k++) fills[k] = Host.FindWithTag("Progress Star " + (k + 1))!.GetComponent<Image>()!.FillAmount;
        return fills;
    }

    public bool LogHas(string text, LogLevel? level = null)
        => Host.Log.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal) && (level is null || e.Level == level));
}
