using Bilderbude.Engine;
using Bilderbude.Game.Editor;
using Xunit;

namespace Bilderbude.Game.Tests.Editor;

/// <summary>
/// The editor's art lives as long as its scenes: leaving through home and the leave question lets go of the
/// stickers' pictures and templates (nothing keeps them reachable), and the next visit makes them again, alike to
/// the pixel, with a working sticker list.
/// </summary>
[Collection("Game")]
public class EditorArtLifetimeTests
{
    private static (EditorFixture F, CatalogStickerArt Art) WithTheCatalogue()
    {
        var art = CatalogStickerArt.TryLoadDefault(new Log(), null);
        // The fixture falls back to generated stickers when it is given null, so without this
        // check a missing catalogue would go unnoticed here.
        Assert.NotNull(art);
        return (new EditorFixture(stickers: art), art!);
    }

    /// <summary>
    /// Ends by checking the scene's name, so a click that missed fails here and not in the checks
    /// on released art that follow.
    /// </summary>
    private static void Leave(EditorFixture f)
    {
        f.Click(EditorFixture.HomeButton);
        f.T.Frames(15);
        f.Click(EditorFixture.LeaveButton);
        f.T.Frames(2);
        Assert.Equal("Choose Background Menu", f.T.Scene.Name);
    }

    private static Texture2D StickerTexture(EditorFixture f, string name)
        => f.Host.Resources.Load<SceneObject>(StickerTemplates.Folder + name)!.GetComponent<SpriteRenderer>()!.Sprite!.Texture;

    [Fact]
    public void Leaving_the_editor_lets_go_of_the_stickers_and_the_next_visit_makes_them_again_alike()
    {
        var (f, art) = WithTheCatalogue();
        f.Open();
        var name = art.Stickers[0].Name;
        // Asked before StickerTexture, which calls Resources.Load itself, so the answer tells what
        // opening the editor has made.
        Assert.True(f.Host.Resources.IsLoaded(StickerTemplates.Folder + name));
        var before = StickerTexture(f, name);
        var pixels = before.GetPixels32();
        Assert.Equal(art.Stickers.Count, art.Held);

        Leave(f);
        Assert.All(art.Stickers, s => Assert.False(f.Host.Resources.IsLoaded(StickerTemplates.Folder + s.Name), s.Name + " is still made"));
        Assert.Equal(0, art.Held);

        f.Open();
        Assert.All(art.Stickers, s => Assert.True(f.Host.Resources.IsLoaded(StickerTemplates.Folder + s.Name), s.Name + " was not made again"));
        var again = StickerTexture(f, name);
        // The test still holds the first texture, so a different reference means that a new one
        // was made.
        Assert.NotSame(before, again);
        Assert.True(pixels.AsSpan().SequenceEqual(again.RawPixels), "the sticker looks different");
        // the list shows the sticker again, and it can be pulled into the picture
        var item = f.ItemPath(1, art.Stickers.First(s => s.CategoryId == "maerchen").Name);
        f.ChooseCategory(1);
        f.T.Frames(5);
        var placed = f.Host.ActiveScene.GetRootObjects().Count(o => !o.IsDestroyed && o.Name.EndsWith("(Clone)", StringComparison.Ordinal));
        f.T.Press(f.ScreenCentre(item));
        f.T.Drag(EditorFixture.Screen(0, 0), 12);
        f.T.Release();
        f.T.Frames(5);
        Assert.Equal(placed + 1, f.Host.ActiveScene.GetRootObjects().Count(o => !o.IsDestroyed && o.Name.EndsWith("(Clone)", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Kept out of line so that no temporary reference to the texture or its pixels lingers in the
    /// calling test's frame, where it could keep the array alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Handle(EditorFixture f, string name) => new(StickerTexture(f, name).RawPixels);

    // A sticker pulled into the picture and pressed (the stickers' voices remember the press), and eraser mode on (a
    // body then sweeps the stickers' colliders): nothing of that may keep the picture's stickers once it is left.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Use(EditorFixture f, string name)
    {
        f.ChooseCategory(1);
        f.T.Frames(5);
        f.T.Press(f.ScreenCentre(f.ItemPath(1, name)));
        f.T.Drag(EditorFixture.Screen(0, 0), 12);
        f.T.Release();
        f.T.Frames(5);
        var sticker = AddItem.createdObjects[^1];
        Assert.StartsWith(name, sticker.Name, StringComparison.Ordinal);
        f.T.Tap(f.T.ScreenOf(sticker.Transform.Position));
        Assert.Same(sticker, ScaleItem.item);
        f.Click(EditorFixture.EraserButton);
        f.T.Seconds(0.5f);
        Assert.True(CameraHandler.isEraserReady);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_keeps_a_left_editors_sticker_pictures_in_memory(bool stickerUsed)
    {
        var (f, art) = WithTheCatalogue();
        f.Open();
        var name = stickerUsed ? art.Stickers.First(s => s.CategoryId == "maerchen").Name : art.Stickers[0].Name;
        var pixels = Handle(f, name);
        if (stickerUsed) Use(f, name);
        Leave(f);
        f.T.Frames(5);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(pixels.IsAlive, "the left editor's sticker pixels are still reachable");
    }
}
