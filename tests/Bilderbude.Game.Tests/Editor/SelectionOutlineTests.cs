/*
 * Checks that a sticker's outline is made no sooner than it is shown. Picture stores three
 * stickers in the preferences and opens the editor, which restores them. The tests then look from
 * two sides: the art's HighlightMade flag tells whether an outline was made, and the last draw
 * list tells whether one was drawn. AddItem.createdObjects and ScaleItem.item are static, so the
 * shared "Game" collection keeps these tests from running beside others in it.
 */
using Bilderbude.Engine;
using Bilderbude.Game.Editor;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>A sticker's selection outline is made when it is first shown, and only the selected sticker shows one.</summary>
[Collection("Game")]
public class SelectionOutlineTests
{
    /// <summary>
    /// The x values lie 5 units apart, so a tap at one sticker's x can single it out. Tests index
    /// this array and the restored list alike.
    /// </summary>
    private static readonly (string Name, float X)[] Stored = { ("Tiere1", -5f), ("Autos2", 0f), ("Dinge3", 5f) };

    /// <summary>
    /// The records must be in the store before Open, which restores from them.
    /// </summary>
    private static (EditorFixture F, GeneratedStickerArt Art, List<SceneObject> Stickers) Picture()
    {
        var art = new GeneratedStickerArt(3, 32);
        var f = new EditorFixture(stickers: art);
        f.Host.Prefs.SetInt("1-SaveableObjectCount", Stored.Length);
        // For i = 0 the record carries Tiere1, x -5, size 1, no turn and drawing order 9; the next
        // two get orders 10 and 11.
        for (var i = 0; i < Stored.Length; i++)
            f.Host.Prefs.SetString("1-" + i, $"{Stored[i].Name};({Stored[i].X:0.0}, 0.0, 0.0);(1.0, 1.0, 1.0);(0.0, 0.0, 0.0, 1.0);{9 + i}");
        f.Open();
        // ToList takes a snapshot, so a sticker added later is missing from it and can be told
        // apart.
        return (f, art, AddItem.createdObjects.ToList());
    }

    private static bool OutlineMade(GeneratedStickerArt art, string name) => art.Stickers.Single(s => s.Name == name).Pictures()!.HighlightMade;

    private static SceneObject Outline(SceneObject sticker) => sticker.Transform.Find("Highlight")!.SceneObject;

    [Fact]
    public void No_outline_is_made_for_a_restored_picture_until_a_sticker_is_selected()
    {
        var (f, art, stickers) = Picture();
        Assert.Equal(Stored.Length, stickers.Count);
        Assert.All(Stored, s => Assert.False(OutlineMade(art, s.Name), s.Name + "'s outline made at load"));
        Assert.All(stickers, s => Assert.Null(Outline(s).GetComponent<SpriteRenderer>()!.Sprite));
        Assert.All(stickers, s => Assert.Equal(0, f.Host.LastDrawList.CountFrom(Outline(s))));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void The_outline_shows_on_the_selected_sticker_only(int first, int second)
    {
        var (f, art, stickers) = Picture();
        // The second pass starts with the first sticker still selected, so it also proves that the
        // old outline goes away.
        foreach (var chosen in new[] { first, second })
        {
            f.T.Tap(EditorFixture.Screen(Stored[chosen].X, 0f));
            f.T.Frames(2);
            Assert.Same(stickers[chosen], ScaleItem.item);
            for (var i = 0; i < stickers.Count; i++)
            {
                var drawn = f.Host.LastDrawList.CountFrom(Outline(stickers[i]));
                if (i == chosen) Assert.Equal(1, drawn);
                else Assert.Equal(0, drawn);
            }
            Assert.Same(art.Stickers.Single(s => s.Name == Stored[chosen].Name).Pictures()!.Highlight, Outline(stickers[chosen]).GetComponent<SpriteRenderer>()!.Sprite!.Texture);
        }
        // The indexes 0, 1 and 2 add up to 3, so taking away the two chosen leaves the third: 3 -
        // 0 - 2 = 1. This holds for three stickers and two different choices.
        var never = 3 - first - second;
        Assert.False(OutlineMade(art, Stored[never].Name));
    }

    [Fact]
    public void A_sticker_pulled_from_its_list_shows_its_outline_and_the_restored_ones_none()
    {
        var (f, art, stickers) = Picture();
        f.ChooseCategory(2);
        f.Pull(2, "Dinge1", EditorFixture.Screen(-2f, 3f));
        f.T.Frames(2);
        var pulled = AddItem.createdObjects.Single(o => !stickers.Contains(o));
        Assert.Equal(1, f.Host.LastDrawList.CountFrom(Outline(pulled)));
        Assert.All(stickers, s => Assert.Equal(0, f.Host.LastDrawList.CountFrom(Outline(s))));
        Assert.True(OutlineMade(art, "Dinge1"));
        // Dinge1 and the stored Dinge3 share a name stem, yet making the outline of one must leave
        // the other's unmade.
        Assert.All(Stored, s => Assert.False(OutlineMade(art, s.Name)));
    }
}
