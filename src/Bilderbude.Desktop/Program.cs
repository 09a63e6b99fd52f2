namespace Bilderbude.Desktop;

internal static class Program
{
    public static int Main(string[] args) => Hosting.DesktopApp.Run(args);
}
