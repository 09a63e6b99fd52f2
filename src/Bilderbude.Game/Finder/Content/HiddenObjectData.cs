using Bilderbude.Engine;

namespace Bilderbude.Game.Finder;

/// <summary>
/// What a hidden object of a finder picture is: its kind, its id within the kind (0 to 9), its German name
/// with article and, for a sound object, the resource path of its spoken name ("Voices/die-glocke").
/// The finder's own components read it; it does nothing by itself.
/// </summary>
public sealed class HiddenObjectData : Component
{
    public HiddenObjectKind Kind { get; set; }
    public int ObjectId { get; set; }
    public string GermanName { get; set; } = "";

    /// <summary>The icon the picture is drawn from ("bell").</summary>
    public string Icon { get; set; } = "";

    /// <summary>"Voices/..." for a sound object, empty for a picture object.</summary>
    public string ClipPath { get; set; } = "";

    /// <summary>The name of the part of the picture that partly covers it, or empty.</summary>
    public string CoveredBy { get; set; } = "";
}
