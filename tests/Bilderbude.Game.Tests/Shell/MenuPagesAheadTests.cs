using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Tests.Menus;

/// <summary>The menus' pages are drawn on workers ahead of the menu, as in the program (which has a preparation
/// budget): the start screen draws none of them until one of its doors is pressed.</summary>
[Collection("Game")]
public class MenuPagesAheadTests
{
    private static ShellHost AsInTheProgram() => new(host => host.Scenes.PreparationBudget = TimeSpan.FromMilliseconds(8));

    [Fact]
    public async Task The_start_screen_draws_no_menu_page_while_nothing_is_pressed()
    {
        var h = AsInTheProgram().Open("Start");
        h.Frames(30);
        await MenuLooks.Drawing;
        Assert.Empty(MenuLooks.DrawnAhead);
    }

    [Theory]
    [InlineData("Malen Button", "Predefined Background Menu")]
    [InlineData("Suchen Button", "Finder Games Buecher")]
    [InlineData("Offene Welt Button", "Open World Menu")]
    [InlineData("Eltern Button", "For Parents Menu")]
    [InlineData("Album Button", "Album")]
    public async Task A_door_held_down_draws_the_pages_of_its_menu_which_opens_on_release(string door, string menu)
    {
        var h = AsInTheProgram().Open("Start");
        h.T.Press(h.CentreOf(door));
        Assert.Equal([menu], MenuLooks.DrawnAhead);
        await MenuLooks.Drawing;
        h.T.Release();
        h.Frames(1);
        Assert.Equal(menu, h.SceneName);
    }
}
