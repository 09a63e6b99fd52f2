namespace Bilderbude.Desktop.Tests.Journeys;

/// <summary>
/// A child's way through the game in one run, by taps only: painting (a sticker placed, the picture left by
/// home and found again), the open world, and a finder game, which comes last because it is left differently
/// depending on how far the game has got.
/// </summary>
public sealed class ChildJourney : JourneyRun
{
    /// <summary>The background chosen in the painting journey (Melbrik, in "Lindmoor brummt").</summary>
    public const int PaintedBackground = 6;

    public const int FinderBackground = 29;

    /// <summary>Where the sticker is dropped (window pixels): the picture's open sky left of the sticker strip.</summary>
    public const int DropX = 500, DropY = 400;

    private const string Editor = "Game Control Predefined Background/New Menu/";
    private const string Lindmoor = "Canvas/scrollViewLindmoorBrummt/Scroll View/Content/Background ";

    public ChildJourney() : base("child")
    {
        Line("frames 10");
        Arrive("Start");

        // Painting: a book, a background, a sticker pulled out of the list, home, and back to the same picture.
        Line("tap Canvas/Malen Button");
        Arrive("Predefined Background Menu");
        Line("tap Canvas/Book List/Content/Book 2");
        Arrive("Choose Background Menu");
        Line("expect-pref choose_background_id 2");
        Line("tap " + Lindmoor + PaintedBackground);
        // A scripted run prepares the editor within the first frame of its load, so the loading screen shows for the
        // frame of the tap's release and the next one.
        Line("frames 1");
        Shot("Choose Background Menu", "loading");
        Line($"expect-pref clicked_background_id {PaintedBackground}");
        Arrive("Predefined Background", "empty");
        // The first sticker of the open list ("Figuren"): the cook, second row, left column, at 1280 x 800.
        Line($"drag 1121 173 {DropX} {DropY} 0.8");
        Line("frames 20");
        Shot("Predefined Background", "sticker placed");
        LeaveEditor(shot: true);
        Arrive("Choose Background Menu", "after home");
        Line($"expect-pref {PaintedBackground}-SaveableObjectCount 1");
        Line("tap " + Lindmoor + PaintedBackground);
        Arrive("Predefined Background", "restored");
        LeaveEditor();
        Reach("Choose Background Menu");
        Line("tap Canvas/Back Button");
        Reach("Predefined Background Menu");
        Line("tap Canvas/Home Button");
        Reach("Start");

        // The open world.
        Line("tap Canvas/Offene Welt Button");
        Arrive("Open World Menu");
        Line("tap Canvas/Open World Button");
        Line("expect-pref clicked_background_id 4");
        Arrive("Open World");
        // Home leads back to the menu the open world was chosen in.
        LeaveEditor();
        Reach("Open World Menu");
        Line("tap Canvas/Home Button");
        Reach("Start");

        // A finder game.
        Line("tap Canvas/Suchen Button");
        Arrive("Finder Games Buecher");
        Line("tap Canvas/Book List/Content/Book 1");
        Arrive("Finder Games Choose Background");
        Line("expect-pref choose_book_id 1");
        Line("tap Canvas/scrollViewTamsfurtBrummt1/Scroll View/Content/Background " + FinderBackground);
        Line($"expect-pref clicked_background_id {FinderBackground}");
        Arrive("Finder Games Playground");
        Run();
    }

    /// <summary>Home in the editor asks first; the tick answers yes.</summary>
    private void LeaveEditor(bool shot = false)
    {
        Line("tap " + Editor + "ButtonHome");
        Line("frames 30");
        if (shot) Shot("Predefined Background", "leave question");
        Line("tap " + Editor + "CloseGamePopUp/PopUp/Panel/ButtonYes");
    }
}
