using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Testing;

namespace Bilderbude.Engine.Tests;

/// <summary>Writes every callback it gets into a shared journal, prefixed with its label.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public int Value;
    public int ValueSeenInAwake = -1;
    public int Updates;
    public int FixedUpdates;
    public Recorder? Buddy;
    public SceneObject? Target;

    private void Note(string what) => Journal.Add(Label.Length == 0 ? what : Label + "." + what);

    protected internal override void Awake() { ValueSeenInAwake = Value; Note("Awake"); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Updates++; if (Updates == 1) Note("Update"); }
    protected internal override void FixedUpdate() => FixedUpdates++;
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");
}

/// <summary>Counts trigger contacts, by the other collider's object name.</summary>
public sealed class TriggerLog : Behaviour
{
    public List<string> Enters = new();
    public List<string> Exits = new();
    protected internal override void OnTriggerEnter2D(Collider2D other) => Enters.Add(other.SceneObject.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Exits.Add(other.SceneObject.Name);
}

internal static class Make
{
    public static Sprite Sprite(int pixels = 100, float ppu = 100f) => Engine.Sprite.Create(new Texture2D(pixels, pixels), ppu);

    /// <summary>A scene with a main camera at the origin (size 5 on a 1920 x 1080 screen) and whatever else <paramref name="build"/> adds.</summary>
    public static TestHost Scene(Action<Scene> build, string name = "Test")
    {
        var t = new TestHost();
        t.Load(name, s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            build(s);
        });
        return t;
    }

    public static SpriteRenderer SpriteObject(Scene s, string name, string layer = "Default", int order = 0, Vector3? at = null)
    {
        var o = s.CreateObject(name);
        if (at is { } p) o.Transform.Position = p;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }
}
