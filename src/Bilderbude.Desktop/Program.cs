/*
 * Runs the app and returns its exit code.
 */
namespace Bilderbude.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        // Comes first: blocks allocated earlier miss the thresholds.
        Platform.NativeHeap.Configure();
        return Hosting.DesktopApp.Run(args);
    }
}
