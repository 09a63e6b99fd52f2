using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Editor;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.EditorTools;

/// <summary>Small textures, a test host bound to the game, and fakes of the picture store, the capture and the gallery.</summary>
internal static class ToolsFixtures
{
    public static readonly Color32 Opaque = new(200, 40, 40, 255);

    public static Texture2D Solid(int w, int h, Color32 c)
    {
        var px = new Color32[w * h];
        Array.Fill(px, c);
        return new Texture2D(w, h, px);
    }

    /// <summary>A clear texture with an opaque block [x0, x1) x [y0, y1).</summary>
    public static Texture2D Block(int w, int h, int x0, int y0, int x1, int y1)
    {
        var t = new Texture2D(w, h);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++) t.RawPixels[y * w + x] = Opaque;
        return t;
    }

    public static TestHost NewHost(Vector2? screen = null, Platform? platform = null, string? dataDir = null)
    {
        var t = new TestHost(screen: screen, platform: platform);
        GameRuntime.Attach(t.Host, dataDir);
        EditorToolsSeams.Touch();
        return t;
    }

    public static Camera AddCamera(Scene s, float size = 5f)
    {
        var cam = s.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        var c = cam.AddComponent<Camera>();
        c.OrthographicSize = size;
        return c;
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "bb-tools-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}

/// <summary>A picture store that keeps its save list and writes the count and names on save.</summary>
internal sealed class FakePictureStore : IPictureStore
{
    private readonly Prefs _prefs;
    public readonly List<SceneObject> Saveables = new();
    public readonly List<SceneObject> Forgotten = new();
    public int Saves;
    public bool LastHome;

    public FakePictureStore(Prefs prefs) => _prefs = prefs;

    public void Forget(SceneObject sticker)
    {
        Forgotten.Add(sticker);
        Saveables.Remove(sticker);
    }

    public void Save(bool homeButtonPressed)
    {
        Saves++;
        LastHome = homeButtonPressed;
        _prefs.SetInt("0-SaveableObjectCount", Saveables.Count);
        for (var i = 0; i < Saveables.Count; i++) _prefs.SetString("0-" + i, Saveables[i].Name);
    }
}

/// <summary>A screen capture that records what the frame drew when it was taken.</summary>
internal sealed class FakeCapture : IScreenCapture
{
    private readonly GameHost _host;
    public readonly List<Func<DrawList, bool>> Checks = new();
    public readonly List<bool> Results = new();
    public int Captures;
    public Texture2D Shot = new(4, 4);

    public FakeCapture(GameHost host) => _host = host;

    public Texture2D? CaptureScreen()
    {
        Captures++;
        foreach (var c in Checks) Results.Add(c(_host.LastDrawList));
        return Shot;
    }

    public Texture2D? RenderOffscreen(DrawList list, int width, int height) => new(width, height);
}

/// <summary>A gallery that keeps images by album and name; an existing name is overwritten, like a plain folder.</summary>
internal sealed class FakeGallery : IGallery
{
    public readonly Dictionary<string, Texture2D> Files = new();
    public readonly List<(string Album, string Name, string Type)> Calls = new();
    public bool Fail;
    public bool Throw;

    public string? SaveImage(Texture2D image, string album, string fileName, string fileType = "png")
    {
        Calls.Add((album, fileName, fileType));
        if (Throw) throw new IOException("disk full");
        if (Fail) return null;
        var key = album + "/" + fileName + "." + fileType;
        Files[key] = image;
        return key;
    }
}
