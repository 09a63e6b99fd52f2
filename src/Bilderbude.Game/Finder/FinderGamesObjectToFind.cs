using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// A hidden object in the finder picture: the scene's builder registers it with the game manager, and it hands
/// every press on its collider to the manager, which decides whether it is the object being looked for.
/// </summary>
public abstract class FinderGamesObjectToFind : Behaviour
{
    public int id;
    public bool isFound;

    /// <summary>The German name with its article ("der Apfel"), for the logs and the menu.</summary>
    public string germanName = "";

    private Collider2D? _collider;

    /// <summary>The object's tap area (also the base for placing its marker star).</summary>
    public Collider2D? Collider => _collider ??= GetComponent<Collider2D>();

    /// <summary>The marker star placed above the object once found.</summary>
    public abstract SceneObject? Marker { get; set; }

    public void SetTappable(bool on)
    {
        if (Collider is { } c) c.Enabled = on;
    }
}

public class VisualObjectToFind : FinderGamesObjectToFind
{
    public SceneObject? greenStar;

    public override SceneObject? Marker { get => greenStar; set => greenStar = value; }

    protected override void OnMouseDown() => FinderGamesGameManager.Instance?.CheckmarkedVisualObjects(id, false);
}

public class AudioObjectToFind : FinderGamesObjectToFind
{
    public SceneObject? yellowStar;

    public override SceneObject? Marker { get => yellowStar; set => yellowStar = value; }

    protected override void OnMouseDown() => FinderGamesGameManager.Instance?.CheckmarkedAudioObjects(id, false);
}
