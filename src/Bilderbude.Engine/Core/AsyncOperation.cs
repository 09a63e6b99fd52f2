namespace Bilderbude.Engine;

/// <summary>A scene load in progress. <see cref="Progress"/> runs from 0 to 0.9 while loading and is 1 when done.</summary>
public sealed class AsyncOperation
{
    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false, the load stops at 0.9 and the new scene waits.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal AsyncOperation(string sceneName) => SceneName = sceneName;
}
