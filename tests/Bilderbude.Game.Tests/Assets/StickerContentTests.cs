/*
 * Draws the default catalogue's stickers at 128 pixels and judges them by their boxes and pixels.
 * The tests share one catalogue and one library, and Drawn fetches a picture from them or throws.
 * Groups are measured against SingleArea, the middle box size among the other stickers, and a
 * separate test shows that this yardstick rejects a bad layout. The ogre and the mushroom house
 * are checked by file hash, catalogue entry and pixel counts.
 */
using System.Security.Cryptography;
using Bilderbude.Assets;
using Bilderbude.Engine;

namespace Bilderbude.Game.Tests.Assets;

/// <summary>What the stickers look like: every one its own drawing, none scary, every group as big as a single sticker.</summary>
public class StickerContentTests
{
    private const int Size = 128;
    /// <summary>
    /// Static fields are set in written order: Library needs Catalog, and SingleArea further down
    /// draws through both, so it has to stay below them.
    /// </summary>
    private static readonly StickerCatalog Catalog = StickerCatalog.LoadDefault();
    private static readonly StickerLibrary Library = new(Catalog, new SvgRasterizer());

    private static StickerTextures Drawn(string name) => Library.Get(name, Size) ?? throw new InvalidOperationException(name + " not drawn");

    /// <summary>The drawn area's share of the sticker's square (its longest side), across and up.</summary>
    private static (float Across, float Up) Fill(string name)
    {
        var a = Drawn(name).Area;
        // The casts keep the division fractional: a box 96 pixels wide gives 0.75, where whole
        // numbers would give 0.
        return (a.Width / (float)Size, a.Height / (float)Size);
    }

    /// <summary>
    /// A new group becomes a test case by itself, but the 18 in SingleArea has to follow the number
    /// of groups, or the element picked is no longer the middle one.
    /// </summary>
    public static TheoryData<string> Groups => new(Catalog.InCategory(Catalog.Category("gruppen")!).Select(s => s.Name));

    /// <summary>The drawn area of a typical single sticker (the median), as a share of its square.</summary>
    private static readonly float SingleArea = Catalog.Stickers.Where(s => s.Category.Id != "gruppen")
        .Select(s => Fill(s.Name)).Select(f => f.Across * f.Up).Order().ElementAt((Catalog.Stickers.Count - 18) / 2);

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_group_fills_its_square_as_a_single_sticker_does(string name)
    {
        // Both limits are needed: a strip of 0.9 by 0.3 passes the first, but its 0.27 is below
        // 0.48, the limit when SingleArea is 0.6.
        var (across, up) = Fill(name);
        Assert.True(Math.Max(across, up) >= 0.75f, $"{name} reaches only {Math.Max(across, up):P0} of its square");
        Assert.True(across * up >= 0.8f * SingleArea, $"{name} covers {across * up:P0} of its square, a single sticker {SingleArea:P0}");
    }

    [Fact]
    public void The_measure_tells_a_strip_of_small_figures_from_a_sticker_that_fills_its_square()
    {
        Assert.InRange(SingleArea, 0.45f, 0.7f);
        var rasterizer = new SvgRasterizer();
        float Covered(string box)
        {
            // Without the margin the three circles span 60 by 28 units, 0.41 of a 64-unit square.
            // In the 34-unit box the third circle lies outside, and 30 by 28 units make 0.73.
            var a = StickerArt.Opaque(rasterizer.RasterizeText(
                $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {box}"><circle cx="16" cy="16" r="14" fill="#c00"/><circle cx="18" cy="16" r="14" fill="#c00"/><circle cx="48" cy="16" r="14" fill="#c00"/></svg>""",
                Size, StickerArt.GlowRadius(Size) + 1));
            return a.Width * a.Height / (float)(Size * Size);
        }
        Assert.True(Covered("64 32") < 0.8f * SingleArea); // figures side by side in a strip, as the groups were drawn
        Assert.True(Covered("64 64") < 0.8f * SingleArea);
        Assert.True(Covered("34 32") >= 0.8f * SingleArea);
    }

    [Theory]
    [InlineData("Oger", "65717dc15ebd1bc75faa4052e6dc8306ed174de3a33b8910d7735d9125f48660")]
    [InlineData("Pilzhaus", "03b963671ef8aa3d0f4ae250e765b90c48fdec908feb843edc41b313729454dd")]
    public void The_scary_mask_and_the_copied_mushroom_are_drawn_anew(string name, string oldSha256)
    {
        var entry = Catalog.Find(name)!;
        // The comparison is case-sensitive, so the stored hash must be lower case; in upper case
        // it would differ from any file and the check would prove nothing.
        Assert.NotEqual(oldSha256, Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(entry.SvgPath))));
        Assert.Equal(name == "Oger" ? "der" : "das", entry.Article);
        Assert.Equal("maerchen", entry.Category.Id);
    }

    [Fact]
    public void The_mushroom_house_is_no_longer_the_mushroom()
    {
        var house = Drawn("Pilzhaus").Sticker;
        var mushroom = Drawn("Pilz").Sticker;
        // One index walks both pixel arrays below, so the sizes have to agree first.
        Assert.Equal((mushroom.Width, mushroom.Height), (house.Width, house.Height));
        int differ = 0, mushroomDrawn = 0;
        for (var i = 0; i < house.RawPixels.Length; i++)
        {
            Color32 a = house.RawPixels[i], b = mushroom.RawPixels[i];
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A) > 120) differ++;
            if (b.A > 200) mushroomDrawn++;
        }
        // the old house was the mushroom with a small door: a tenth of the mushroom's pixels differed
        Assert.True(differ > mushroomDrawn / 5, $"only {differ} pixels differ, the mushroom has {mushroomDrawn}");
    }

    [Fact]
    public void The_ogre_is_a_friendly_green_face_not_a_red_mask()
    {
        var t = Drawn("Oger").Sticker;
        int red = 0, green = 0, drawn = 0;
        foreach (var p in t.RawPixels)
        {
            if (p.A < 200) continue;
            drawn++;
            if (p.R > 150 && p.G < 60 && p.B < 110) red++;
            if (p.G > 150 && p.R < 170 && p.B < 110) green++;
        }
        // With 5000 solid pixels, fewer than 100 may be red and more than 1250 must be green; an
        // empty picture fails too.
        Assert.True(red < drawn / 50, $"{red} of {drawn} pixels are the mask's red");
        Assert.True(green > drawn / 4, $"only {green} of {drawn} pixels are green");
    }
}
