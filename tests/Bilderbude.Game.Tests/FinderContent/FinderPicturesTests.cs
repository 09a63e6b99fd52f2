/*
 * Checks the real finder pictures: their ids, hidden objects, voices, search menus and thumbnails.
 * Most tests read templates and the catalogue from the shared FinderPicturesFixture, and the
 * theories over All run once per template name. Hidden collects a template's objects for several
 * of them, CoveredShare estimates how much of an object is hidden, and Softened prepares
 * thumbnails for comparison. The test of drawing in parallel builds its own hosts, because it
 * compares two separate catalogues.
 */
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Content;
using Bilderbude.Game.Editor;
using Bilderbude.Game.Finder;
using Bilderbude.Testing;

namespace Bilderbude.Game.Tests.FinderContent;

public sealed class FinderPicturesTests(FinderPicturesFixture f) : IClassFixture<FinderPicturesFixture>
{
    /// <summary>
    /// MemberData looks the name up in this class, so the fixture's list is passed on here.
    /// </summary>
    public static IEnumerable<object[]> All => FinderPicturesFixture.All;

    /// <summary>
    /// Objects come back in child order, pictures and sounds mixed. A child without
    /// HiddenObjectData gives a null entry, on which the callers fail.
    /// </summary>
    private static List<HiddenObjectData> Hidden(SceneObject template, string name)
    {
        var group = template.Transform.Find(FinderCatalog.GroupPath(name));
        Assert.NotNull(group);
        var l = new List<HiddenObjectData>();
        for (var i = 0; i < group!.ChildCount; i++) l.Add(group.GetChild(i).SceneObject.GetComponent<HiddenObjectData>()!);
        return l;
    }

    [Fact]
    public void EveryPictureOfTheTwoBooksIsReadWithItsBackgroundId()
    {
        Assert.Equal(FinderPicturesFixture.Names.OrderBy(n => n, StringComparer.Ordinal), f.Catalog.TemplateNames);
        // The ids line up with Names by position and leave out 36: the eighth name has 35 and the
        // ninth has 37. Both 36 and 27, just before the first, must give an empty name.
        int[] ids = [28, 29, 30, 31, 32, 33, 34, 35, 37, 38, 39, 40, 41, 42];
        for (var i = 0; i < ids.Length; i++) Assert.Equal(FinderPicturesFixture.Names[i], f.Catalog.TemplateFor(ids[i]));
        Assert.Equal("", f.Catalog.TemplateFor(36));
        Assert.Equal("", f.Catalog.TemplateFor(27));
        // The host is shared, so a warning logged by an earlier test of this class would show up
        // here as well.
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void TemplateHasTenObjectsOfEachKindWithIdsZeroToNineAndUniqueGermanNames(string name)
    {
        var t = f.Template(name);
        Assert.NotNull(t);
        var group = t!.Transform.Find(FinderCatalog.GroupPath(name))!;
        Assert.Equal("OTF " + name, group.SceneObject.Name);
        // The group has to be stored switched off, since the game wakes its objects by switching
        // it on.
        Assert.False(group.SceneObject.ActiveSelf);
        var hidden = Hidden(t, name);
        Assert.Equal(20, hidden.Count);
        foreach (var kind in new[] { HiddenObjectKind.Visual, HiddenObjectKind.Audio })
            Assert.Equal(Enumerable.Range(0, 10), hidden.Where(h => h.Kind == kind).Select(h => h.ObjectId).Order());
        Assert.Equal(20, hidden.Select(h => h.GermanName).Distinct().Count());
        // An article and a single capitalised word are allowed: "der Clown" passes, a name of
        // three words or with a hyphen does not.
        Assert.All(hidden, h => Assert.Matches("^(der|die|das) [A-ZÄÖÜ][a-zäöüß]+$", h.GermanName));
        Assert.All(hidden, h =>
        {
            var box = h.SceneObject.GetComponent<BoxCollider2D>();
            Assert.NotNull(box);
            Assert.NotNull(h.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        });
        var distractors = t.Transform.Find("Distractors")!;
        Assert.True(distractors.ChildCount >= 30, $"{name}: only {distractors.ChildCount} distractors");
    }

    [Theory]
    [MemberData(nameof(All))]
    public void HiddenObjectsLieInsideThePictureAreLargeEnoughAndMostlyUncovered(string name)
    {
        var t = f.Template(name)!;
        var picture = t.Transform.Find("Backdrop")!.SceneObject.GetComponent<SpriteRenderer>()!.Bounds;
        // The hidden objects' group is inactive in the template, so without includeInactive they
        // would be missing and could not be seen to cover one another.
        var all = t.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        foreach (var h in Hidden(t, name))
        {
            var r = h.SceneObject.GetComponent<SpriteRenderer>()!;
            var b = r.Bounds;
            Assert.True(b.Min.X >= picture.Min.X && b.Max.X <= picture.Max.X && b.Min.Y >= picture.Min.Y && b.Max.Y <= picture.Max.Y, $"{name}: {h.GermanName} leaves the picture");
            // at the fitted zoom the view is at most the picture's height
            Assert.True(b.Size.Y >= picture.Size.Y / 25f, $"{name}: {h.GermanName} is tiny");
            // Only sprites of the same sorting layer with a higher order count as lying in front,
            // and only where their bounds meet the object's.
            var fronts = all.Where(o => o != r && o.SortingLayerName == r.SortingLayerName && o.SortingOrder > r.SortingOrder && o.Bounds.Intersects2D(b)).Select(o => o.Bounds).ToList();
            var covered = CoveredShare(b, fronts);
            Assert.True(covered <= 0.4f, $"{name}: {h.GermanName} is {covered:P0} covered");
            // With equal orders it would be open which of two overlapping sprites is drawn on top.
            Assert.DoesNotContain(all, o => o != r && o.SortingOrder == r.SortingOrder && o.Bounds.Intersects2D(b));
        }
    }

    /// <summary>
    /// Tests the centres of a 20 by 20 grid over the object's bounds and returns the share that
    /// lies in a front sprite's bounds. A front over the left half catches 10 of 20 columns, 200 of
    /// 400 points, and gives 0.5. Transparent corners count as covering, because only bounds are
    /// compared.
    /// </summary>
    private static float CoveredShare(Bounds b, List<Bounds> fronts)
    {
        const int n = 20;
        var hit = 0;
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                var p = new Vector3(b.Min.X + (i + 0.5f) / n * b.Size.X, b.Min.Y + (j + 0.5f) / n * b.Size.Y, 0);
                // Stops at the first front that holds the point, so overlapping fronts do not
                // count it twice.
                foreach (var fb in fronts)
                    if (p.X >= fb.Min.X && p.X <= fb.Max.X && p.Y >= fb.Min.Y && p.Y <= fb.Max.Y) { hit++; break; }
            }
        return hit / (float)(n * n);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void EverySoundObjectHasASpokenNameThatLoadsAndIsHeard(string name)
    {
        foreach (var h in Hidden(f.Template(name)!, name))
        {
            // A picture object must have no clip path; the remaining checks concern sounds only.
            if (h.Kind == HiddenObjectKind.Visual) { Assert.Equal("", h.ClipPath); continue; }
            Assert.StartsWith(FinderCatalog.VoiceFolder, h.ClipPath);
            var clip = f.Host.Resources.Load<AudioClip>(h.ClipPath);
            Assert.NotNull(clip);
            Assert.Equal(1, clip!.Channels);
            Assert.InRange(clip.Length, 0.4f, 4f);
            // The loudest sample must pass 0.2, which catches a recording that loads with a proper
            // length but cannot be heard.
            Assert.True(clip.Samples.Max(s => MathF.Abs(s)) > 0.2f, $"{h.ClipPath} is silent");
        }
    }

    [Theory]
    [MemberData(nameof(All))]
    public void SearchMenuListsTenPicturesAndTenSoundsByObjectId(string name)
    {
        var visual = f.Catalog.VisualMenu(name);
        var audio = f.Catalog.AudioMenu(name);
        Assert.Equal(Enumerable.Range(0, 10), visual.Select(e => e.ObjectId));
        Assert.Equal(Enumerable.Range(0, 10), audio.Select(e => e.ObjectId));
        var hidden = Hidden(f.Template(name)!, name);
        foreach (var e in visual)
        {
            var obj = hidden.Single(h => h.Kind == HiddenObjectKind.Visual && h.ObjectId == e.ObjectId);
            Assert.Equal(obj.GermanName, e.GermanName);
            // The same sprite instance is demanded, so the menu shows exactly what is hidden in
            // the picture.
            Assert.Same(obj.SceneObject.GetComponent<SpriteRenderer>()!.Sprite, e.Picture);
            Assert.Null(e.Clip);
        }
        foreach (var e in audio)
        {
            var obj = hidden.Single(h => h.Kind == HiddenObjectKind.Audio && h.ObjectId == e.ObjectId);
            Assert.Equal(obj.ClipPath, e.ClipPath);
            // Loading the path again must give the very clip the menu holds, not a second copy.
            Assert.Same(f.Host.Resources.Load<AudioClip>(obj.ClipPath), e.Clip);
            Assert.NotSame(e.ObjectPicture, e.Picture); // the menu must not show what is to be heard
        }
    }

    [Fact]
    public void AClonedPictureUnderTheGameControllerWakesItsHiddenObjectsWhenTheGroupIsSwitchedOn()
    {
        const string name = "tqb1markt_FinderBackground";
        // A bare scene with the tagged controller and camera stands in for the playground, so the
        // picture is tested without the game's own scripts.
        f.Test.Load("Finder Content Check", s =>
        {
            s.CreateObject("GameController").Tag = "GameController";
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 9;
        });
        var controller = f.Test.Get("GameController");
        var clone = f.Host.Instantiate(f.Template(name)!, controller.Transform);
        Assert.Null(f.Host.Find(FinderCatalog.GroupName(name))); // inactive until the camera switches it on
        clone.Transform.Find(FinderCatalog.GroupPath(name))!.SceneObject.SetActive(true);
        f.Test.Frame();
        // The path uses the clone's own name, which need not be the template's. Find succeeds only
        // now that the group is active.
        var group = f.Host.Find($"GameController/{clone.Name}/{FinderCatalog.GroupPath(name)}");
        Assert.NotNull(group);
        Assert.Equal(20, group!.GetComponentsInChildren<HiddenObjectData>().Length);
        // backdrop, parts, distractors and the twenty objects all reach the frame
        var drawn = f.Test.Backend.Last!.CommandCount;
        Assert.True(drawn > 80, $"only {drawn} draw commands");
    }

    /// <summary>The game's backdrop and parts are only drawn (no code reads them back), so the window keeps them once,
    /// on its side.</summary>
    [Theory]
    [InlineData("tqb1markt_FinderBackground")]
    [InlineData("qmv2gremsee_FinderBackground")]
    public void TheBackdropAndThePartsAreOnlyDrawn(string name)
    {
        var picture = f.Catalog.Picture(name)!;
        Assert.True(f.Catalog.Backdrop(name)!.Texture.DrawnOnly, "the backdrop is kept beside its GPU copy");
        Assert.NotEmpty(picture.Parts);
        // A part for which the catalogue gives no sprite passes, as there is no texture to be kept
        // twice.
        Assert.All(picture.Parts, part => Assert.True(f.Catalog.Part(name, part)?.Texture.DrawnOnly ?? true, part.Name + " is kept beside its GPU copy"));
    }

    [Fact]
    public void ThumbnailShowsThePictureAtTheAskedWidth()
    {
        var t = f.Catalog.Thumbnail("qmv2gremsee_FinderBackground", 360)!;
        Assert.Equal(360, t.Width);
        Assert.Equal(180, t.Height);
        // More than 500 different colours rule out an empty or single-coloured picture.
        var colours = new HashSet<Color32>(t.RawPixels);
        Assert.True(colours.Count > 500, "a flat thumbnail");
        // Every 97th pixel is sampled, 669 of the 64,800, and each must be fully opaque.
        Assert.All(t.RawPixels.Where((_, i) => i % 97 == 0), p => Assert.Equal((byte)255, p.A));
        Assert.Null(f.Catalog.Thumbnail("no such picture", 360));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void ThumbnailDrawnAtItsSizeLooksLikeTheFullSizeArtScaledDown(string name)
    {
        // The first thumbnail is drawn directly at its small size, the second is composed from the
        // full-size art and scaled down; both must have the same dimensions.
        var small = f.Catalog.Thumbnail(name, Bilderbude.Game.Shell.Thumbnails.Width)!;
        var composed = f.Catalog.ComposedThumbnail(name, Bilderbude.Game.Shell.Thumbnails.Width)!;
        Assert.Equal((composed.Width, composed.Height), (small.Width, small.Height));
        // Compared as the eye sees them, each pixel with its neighbours: an outline drawn small lies a little
        // differently on the pixels than one painted large and scaled down; a thing left out, moved or mirrored
        // changes whole patches.
        var a = Softened(small); var b = Softened(composed);
        double sum = 0; var far = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var d = Math.Abs(a[i] - b[i]);
            sum += d;
            // A channel runs from 0 to 255, so 32 is about an eighth of its range.
            if (d > 32) far++;
        }
        var mean = sum / a.Length;
        Assert.True(mean < 4, $"{name}: differs by {mean:F2} a channel on average");
        // Two limits work together: the mean catches a slight shift over the whole picture, this
        // one a strong change in a small patch. For 200 by 100 pixels there are 60,000 channels,
        // and fewer than 150 may be far off.
        Assert.True(far < a.Length / 400, $"{name}: {far} of {a.Length} channels differ by more than an eighth");
    }

    [Fact]
    public async Task MenuPicturesDrawnAtOnceFromDrawingsReadAheadAreTheSameAsOnesDrawnAlone()
    {
        // Alone: a catalogue of its own reads each drawing as its picture needs it.
        var alone = new TestHost();
        // Without a cache directory neither host can take its thumbnails from files the other has
        // written.
        FinderTemplates.Register(alone.Host, cacheDir: null);
        var single = FinderCatalog.Of(alone.Host)!;
        var names = FinderPicturesFixture.Names.Where(n => n.StartsWith("tqb1", StringComparison.Ordinal)).ToArray();
        var expected = names.Select(n => single.Thumbnail(n, 200)!).ToArray();

        // Ahead and at once: every drawing read on workers first, then the book's pictures drawn side by side.
        var ahead = new TestHost();
        FinderTemplates.Register(ahead.Host, cacheDir: null);
        var shared = FinderCatalog.Of(ahead.Host)!;
        await shared.DrawAheadInBackground();
        // Makes sure the reading ahead took place; otherwise both sides would read on demand and
        // the comparison would say nothing about it.
        Assert.True(shared.DrawingsRead > 200, $"only {shared.DrawingsRead} drawings read ahead");
        var made = new Texture2D[names.Length];
        // Each worker writes only its own slot of the array, so the results need no lock and stay
        // in the order of the names.
        Parallel.For(0, names.Length, i => made[i] = shared.Thumbnail(names[i], 200)!);

        for (var i = 0; i < names.Length; i++)
            Assert.True(expected[i].RawPixels.AsSpan().SequenceEqual(made[i].RawPixels), names[i] + " differs");
        // Released only after the last thumbnail is drawn, since the drawings are what the workers
        // share.
        shared.ReleaseDrawings();
        Assert.Equal(0, shared.DrawingsRead);
        Assert.DoesNotContain(ahead.Host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>Red, green and blue of every pixel, each the mean of its 3 x 3 neighbourhood (opaque pictures).</summary>
    private static float[] Softened(Texture2D t)
    {
        var px = t.RawPixels;
        // Three floats per pixel; alpha is left out because the pictures are opaque.
        var o = new float[t.Width * t.Height * 3];
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                float r = 0, g = 0, b = 0; var n = 0;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        // Neighbours beyond the edge are skipped and not counted, so a corner
                        // averages 4 pixels, an edge 6 and the inside 9, and the border is not
                        // darkened.
                        if (xx < 0 || yy < 0 || xx >= t.Width || yy >= t.Height) continue;
                        var c = px[yy * t.Width + xx];
                        r += c.R; g += c.G; b += c.B; n++;
                    }
                // Pixels lie row by row with three channels each: at width 10, the pixel x = 2, y
                // = 1 is number 12 and starts at index 36.
                var k = (y * t.Width + x) * 3;
                o[k] = r / n; o[k + 1] = g / n; o[k + 2] = b / n;
            }
        return o;
    }
}
