namespace Bilderbude.Desktop.Scripting;

/// <summary>One line of an automation script. Points are window pixels with the origin at the top left.</summary>
internal sealed record ScriptCommand(int Line, ScriptCommandKind Kind)
{
    public float Seconds { get; init; }
    public int Count { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public float X2 { get; init; }
    public float Y2 { get; init; }
    /// <summary>Object path, file, scene name or preference key.</summary>
    public string Text { get; init; } = "";
    /// <summary>The expected preference value.</summary>
    public string Value { get; init; } = "";
}
