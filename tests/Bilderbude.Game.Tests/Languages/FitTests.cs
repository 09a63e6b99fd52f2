using System.Numerics;
using Bilderbude.Assets;
using Bilderbude.Assets.Languages;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.Languages;

/// <summary>
/// Every label of every scene, in every language, fits its box at the window sizes the game meets (1280 x 800, 1024 x 640
/// and 4:3), measured with the game's own font: all its lines inside the box at the size it settles on, and no word
/// broken in two. The hidden panels and questions count, and so do the texts the code puts in later.
/// </summary>
[Collection("Game")]
public class FitTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bilderbude-fit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        CacheWriter.Drain(TimeSpan.FromSeconds(30));
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    public static TheoryData<string> Languages()
    {
        var d = new TheoryData<string>();
        foreach (var l in GameLanguage.All) d.Add(l.Code);
        return d;
    }

    private static readonly Vector2[] Screens = [new(1280, 800), new(1024, 640), new(1024, 768)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_fits_its_box_in_every_window_size(string code)
    {
        var problems = new List<string>();
        var measurer = new SkiaTextMeasurer();
        foreach (var screen in Screens)
            foreach (var (scene, prefs) in GameTexts.Scenes)
            {
                var t = new TestHost(screen: screen);
                t.Host.TextMeasurer = measurer;
                foreach (var kv in prefs.Split(',', StringSplitOptions.RemoveEmptyEntries))
                    t.Host.Prefs.SetInt(kv[..kv.IndexOf('=')], int.Parse(kv[(kv.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
                t.Host.Prefs.SetString(Texts.StoreKey, code);
                GameSetup.Register(t.Host, _data);
                t.Host.Scenes.LoadSceneImmediate(scene);
                t.Frames(3);
                ShowLaterTexts(t, scene);
                t.Frames(2);
                foreach (var label in GameTexts.Labels(t.Host))
                    if (Problem(label, measurer) is { } p) problems.Add($"{screen.X}x{screen.Y} {scene}: {GameTexts.PathOf(label.SceneObject)} \"{label.Value}\" {p}");
            }
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit in {code}:\n" + string.Join("\n", problems.Distinct()));
    }

    /// <summary>The texts the code puts in as the game goes: a question's reason, "Falsch!", a link that did not open.</summary>
    private static void ShowLaterTexts(TestHost t, string scene)
    {
        if (scene == "Start") ParentsQuestion.Ask(t.Host, FullScreenLock.LeaveReason, () => { });
        if (scene == "Album") ParentsQuestion.Ask(t.Host, Bilderbude.Game.Album.PhotoAlbum.DeleteReason, () => { });
        if (scene == "For Parents Menu")
        {
            var input = t.Host.Find("Canvas/Gate/Gate Card/Input Field/Input")?.GetComponent<Text>();
            if (input != null) input.Value = Texts.Of(Calculator.WrongText);
            var notice = t.Host.FindObjectsOfType<WebLinkNotice>().FirstOrDefault();
            if (notice?.message != null) TranslatedText.Set(notice.message, "{0}\n\n{1}", WebLinkNotice.Message, "https://bilderbude.example/");
        }
    }

    /// <summary>Why a label does not fit its box, or null when it does.</summary>
    private static string? Problem(Text label, ITextMeasurer measurer)
    {
        if (string.IsNullOrEmpty(label.Value) || label.SceneObject.GetComponent<ShadowFollower>() is not null) return null;
        var rect = ((RectTransform)label.Transform).Rect;
        var lines = label.Lines;
        var size = label.BestFit ? label.EffectiveFontSize : label.FontSize;
        var widest = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
        var height = lines.Count * measurer.LineHeight(size) * label.LineSpacing;
        if (widest > rect.Width + 0.5f) return $"is {widest:0} wide in a box {rect.Width:0} wide";
        if (height > rect.Height + 0.5f) return $"is {lines.Count} lines, {height:0} high in a box {rect.Height:0} high";
        var text = label.Value;
        foreach (var l in lines)
        {
            var end = l.Start + l.Text.Length;
            if (end < text.Length && text[end] is not (' ' or '\n') && l.Text.Length > 0 && text[end - 1] != '-')
                return $"breaks the word at \"{l.Text}|{text[end..Math.Min(text.Length, end + 8)]}\"";
        }
        return null;
    }
}
