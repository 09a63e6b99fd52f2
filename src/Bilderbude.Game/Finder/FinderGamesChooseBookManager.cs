using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Finder;

/// <summary>
/// The background choice of the finder games: shows the list of the chosen book in its colour, and the heading
/// with the book's name. Any book other than 1 or 2 leaves the lists and the heading as the scene made them.
/// </summary>
public class FinderGamesChooseBookManager : Behaviour
{
    /// <summary>Preference key of the chosen finder book.</summary>
    public const string CHOOSE_BOOK_ID = PrefKeys.ChooseBookId;

    public Camera? cam;
    public SceneObject? scrollViewTamsfurtBrummt1;
    public SceneObject? scrollViewQMV2;
    public Text? Title;
    public Color TamsfurtBrummt1Color = Color.FromBytes(121, 54, 140, 0);
    public Color DasWeslundBrummtBand2Color = Color.FromBytes(58, 128, 201, 255);
    public int bookId;

    protected override void Awake()
    {
        bookId = Prefs.GetInt(CHOOSE_BOOK_ID, 0);
        if (cam != null)
        {
            if (bookId == 1)
            {
                cam.BackgroundColor = TamsfurtBrummt1Color;
                if (scrollViewTamsfurtBrummt1 != null) scrollViewTamsfurtBrummt1.SetActive(true);
                if (scrollViewQMV2 != null) scrollViewQMV2.SetActive(false);
            }
            else if (bookId == 2)
            {
                cam.BackgroundColor = DasWeslundBrummtBand2Color;
                if (scrollViewTamsfurtBrummt1 != null) scrollViewTamsfurtBrummt1.SetActive(false);
                if (scrollViewQMV2 != null) scrollViewQMV2.SetActive(true);
            }
        }
        SetTitle(bookId);
    }

    /// <summary>The heading with the book's name (in the language shown, as the book's name is).</summary>
    public const string TitleFormat = "Wähle für das Suchspiel einen Hintergrund von \"{0}\"";

    /// <summary>The heading names the book in straight double quotation marks.</summary>
    public void SetTitle(int bookId)
    {
        var name = bookId switch { 1 => "Tamsfurt brummt", 2 => "Das Weslund brummt Band 2", _ => null };
        if (name is null || Title == null) return;
        TranslatedText.Set(Title, TitleFormat, name);
    }
}
