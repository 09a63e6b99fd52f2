namespace Bilderbude.Engine;

/// <summary>The kinds of animator parameters.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }
