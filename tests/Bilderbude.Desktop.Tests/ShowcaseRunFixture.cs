using Bilderbude.Engine;

namespace Bilderbude.Desktop.Tests;

/// <summary>One run of the program on the showcase scene, in a window, with a screenshot and a layout dump;
/// the tests of <see cref="WindowRunTests"/> look at what it left behind.</summary>
public sealed class ShowcaseRunFixture
{
    public string DataDir { get; } = ProgramProcess.NewFolder("showcase");
    public int Exit { get; }
    public string Output { get; }
    public string Errors { get; }
    public string ScreenshotPath => Path.Combine(DataDir, "shot.png");
    public string LayoutPath => Path.Combine(DataDir, "layout.jsonl");

    public ShowcaseRunFixture()
    {
        (Exit, Output, Errors) = ProgramProcess.Run(DataDir, "--scene", "Renderer Showcase", "--frames", "40",
            "--screenshot", ScreenshotPath, "--layout", LayoutPath, "--stats");
    }

    public Texture2D Screenshot() => ImageCodec.DecodeImage(File.ReadAllBytes(ScreenshotPath));
}
