using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>
/// The real editor scene on a small background: 20 x 10 world units centred on the origin, with a given
/// number of parts in its Back, Middle and Front groups, and three generated stickers per category.
/// </summary>
internal sealed class EditorFixture
{
    public const int BackgroundId = 1; // the template "Tilvard", tagged "BackgroundTilvard"

    public TestHost T { get; }
    public GameHost Host => T.Host;

    public EditorFixture(int parts = 5, bool withBackground = true, int backgroundId = BackgroundId, Vector2? screen = null, MemoryPrefs? prefs = null, Platform? platform = null, IStickerArtSource? stickers = null)
    {
        T = new TestHost(screen: screen, prefs: prefs, platform: platform);
        GameRuntime.Attach(Host);
        RegisterBackground(Host, "Tilvard", "BackgroundTilvard", parts);
        EditorScenes.Register(Host, stickers ?? new GeneratedStickerArt(3, 32));
        Host.Scenes.Register("Choose Background Menu", s => s.CreateObject("Background Menu"));
        if (withBackground) Host.Prefs.SetInt("clicked_background_id", backgroundId);
        Host.Prefs.SetInt("choose_background_id", 2);
    }

    /// <summary>A background template: a 20 x 10 sky on the root (order 0) and parts of 1 x 1 in three groups, orders 1..N.</summary>
    public static void RegisterBackground(GameHost host, string template, string tag, int parts)
    {
        host.Resources.RegisterTemplate("Prefabs/" + template, root =>
        {
            root.Tag = tag;
            var sky = root.AddComponent<SpriteRenderer>();
            sky.Sprite = Sprite.Create(new Texture2D(200, 100), 10f);
            sky.SortingLayerName = "Background";
            var order = 1;
            var groups = new[] { root.CreateChild("Back"), root.CreateChild("Middle"), root.CreateChild("Front") };
            for (var i = 0; i < parts; i++)
            {
                var part = groups[i % 3].CreateChild("Part" + i);
                part.Transform.LocalPosition = new Vector3(-8 + i * 3, -3, 0);
                var sr = part.AddComponent<SpriteRenderer>();
                sr.Sprite = Sprite.Create(new Texture2D(10, 10), 10f);
                sr.SortingLayerName = "Background";
                sr.SortingOrder = order++;
            }
        });
    }

    public void Open(string scene = EditorScenes.PredefinedBackground)
    {
        Host.Scenes.LoadSceneImmediate(scene);
        T.Frames(2);
    }

    /// <summary>The centre of an interface object on screen, in pixels.</summary>
    public Vector2 ScreenCentre(string path)
    {
        var rt = (RectTransform)T.Get(path).Transform;
        return rt.WorldRect.Center;
    }

    public void Click(string path)
    {
        T.Tap(ScreenCentre(path));
    }

    public const string Panels = "HUD Objects/New ScrollMenu/Panels/";

    public const string EraserButton = "New Menu/ButtonRadiergummi";
    public const string EndEraserButton = "EraseBorder/ButtonDeleteEraser";
    public const string ClearAllButton = "EraseBorder/ButtonDeleteAll";
    public const string HomeButton = "New Menu/ButtonHome";
    public const string LeaveButton = "CloseGamePopUp/PopUp/Panel/ButtonYes";
    public const string StayButton = "CloseGamePopUp/PopUp/Panel/ButtonNo";
    public const string CameraButton = "New Menu/ButtonKamera";

    /// <summary>The screen point of a world point on the fitted view (size 5 at the origin, 108 pixels a unit).</summary>
    public static Vector2 Screen(float wx, float wy) => new(960 + wx * 108, 540 + wy * 108);

    /// <summary>Every eraser in the scene.</summary>
    public List<SceneObject> Erasers() => Host.ActiveScene.GetRootObjects().Where(o => !o.IsDestroyed && o.Tag == "Eraser").ToList();

    /// <summary>Goes home through the leave question (tick) and opens the editor again.</summary>
    public void LeaveAndComeBack()
    {
        Click(HomeButton);
        T.Frames(15);
        Click(LeaveButton);
        T.Frames(2);
        Assert.Equal("Choose Background Menu", T.Scene.Name);
        Open();
    }

    /// <summary>Shows a category's list by its tab (1 Märchen ... 7 Figuren).</summary>
    public void ChooseCategory(int number)
        => Click(Panels + EditorScenes.Categories[number - 1].Panel + "/Tab");

    public string ItemPath(int category, string sticker)
        => Panels + EditorScenes.Categories[category - 1].Panel + "/" + EditorScenes.Categories[category - 1].ScrollView + "/Viewport/Content/Item " + sticker;

    /// <summary>Pulls a sticker from its list entry to a screen point and lets go.</summary>
    public void Pull(int category, string sticker, Vector2 to, int frames = 12)
    {
        T.Press(ScreenCentre(ItemPath(category, sticker)));
        T.Drag(to, frames);
        T.Release();
    }
}
