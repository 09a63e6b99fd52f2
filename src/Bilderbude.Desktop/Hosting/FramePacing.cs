namespace Bilderbude.Desktop.Hosting;

/// <summary>How the program shares a frame out.</summary>
internal static class FramePacing
{
    /// <summary>Main-thread time a loading frame gives to the next scene's preparation: half a frame at 60 frames a
    /// second, so the loading screen keeps moving.</summary>
    public static readonly TimeSpan PreparationBudget = TimeSpan.FromMilliseconds(8);
}
