using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Album;

/// <summary>
/// The child's album: the photos of the playing child's album ("Kritzelalbum" for the first child) as big thumbnails, newest first, in a list that scrolls sideways.
/// A tap shows one large; a swipe or the arrows go to the next or the one before; the back control returns to the
/// list. Deleting a photo asks the parents' question first. The pictures are made off the main thread at the size
/// they are shown at and put in place as they come, a few a frame; only the thumbnails near the view are held, and
/// the large view holds the photo shown and its neighbours, made ahead, so a swipe shows the next photo at once.
/// </summary>
public sealed class PhotoAlbum : Behaviour
{
    public const string DeleteReason = "Zum Löschen des Fotos";

    /// <summary>One photo: its file, its number in the list as it opened, and its card in the list with the card's
    /// picture once its column came near the view (null before).</summary>
    public sealed class Entry
    {
        public required string Path { get; init; }
        public int Number { get; init; }
        public SceneObject? Card { get; internal set; }
        public Image? Picture { get; internal set; }
        internal Task<Texture2D?>? Pending;
        internal bool Failed;
    }

    /// <summary>The colour of a card's picture until its thumbnail is made.</summary>
    public static readonly Color Waiting = Color.FromBytes(238, 232, 244);

    /// <summary>The album shown: the playing child's (set by the scene's builder).</summary>
    public string album = Family.FirstAlbum;

    /// <summary>The size of a thumbnail, and of the large view, in the canvas's units: their pictures are made at
    /// that size on the screen (the canvas's scale when the album opens).</summary>
    public float thumbWidth = 472f, thumbHeight = 302f;
    public float largeWidth = 1400f, largeHeight = 880f;

    /// <summary>The album's canvas, whose scale gives the pictures' size in pixels.</summary>
    public Canvas? canvas;

    /// <summary>Thumbnails put in place a frame: each one's picture goes up to the graphics side in the frame that
    /// first draws it.</summary>
    public const int PlacedPerFrame = 4;

    /// <summary>The list's layout: cards in two rows, filled column by column.</summary>
    public float cardWidth = 500f, cardHeight = 330f, gap = 40f, rowStep = 360f;

    /// <summary>The newest photos whose thumbnails are made at once and kept while the album is open; the others
    /// are made as the list scrolls near them and let go again far from the view, so any album stays small.</summary>
    public int eagerPhotos = DefaultEagerPhotos;

    public const int DefaultEagerPhotos = 0;

    /// <summary>Columns beyond the visible ones whose thumbnails are made ahead, and beyond which they are let go.</summary>
    public const int ColumnsAhead = 2, ColumnsKept = 6;

    public RectTransform? content;
    public SceneObject? emptyNote;
    public SceneObject? viewer;
    public Image? largeImage;
    public SceneObject? previousButton;
    public SceneObject? nextButton;

    public List<Entry> entries = new();

    /// <summary>Makes the card of the photo with the given number, in the list's content (the scene gives it).</summary>
    public Func<int, (SceneObject Card, Image Picture)>? makeCard;

    /// <summary>The list's columns, each holding two cards.</summary>
    public List<SceneObject> columns = new();

    private int _shown = -1;

    /// <summary>The large pictures of the photo shown and its neighbours, by index: being made, or made.</summary>
    private readonly Dictionary<int, LargePicture> _larges = new();
    private bool _largeInPlace;
    private int _thumbW, _thumbH, _largeW, _largeH;

    private sealed class LargePicture
    {
        public required Task<Texture2D?> Made;
        public Sprite? Sprite;
    }

    /// <summary>The photo shown large, or -1 while the list shows.</summary>
    public int Shown => _shown;

    /// <summary>True while a thumbnail or the large picture is still being made.</summary>
    public bool Loading
    {
        get
        {
            foreach (var l in _larges.Values) if (!l.Made.IsCompleted) return true;
            if (_shown >= 0 && !_largeInPlace) return true;
            foreach (var e in entries) if (e.Pending is not null) return true;
            return false;
        }
    }

    /// <summary>Completes when every picture asked for so far is made (for a caller that waits, never for a frame).</summary>
    public Task AllMade()
    {
        var tasks = new List<Task>();
        foreach (var e in entries) if (e.Pending is not null) tasks.Add(e.Pending);
        foreach (var l in _larges.Values) tasks.Add(l.Made);
        return Task.WhenAll(tasks);
    }

    /// <summary>The album's photos, newest first, from the platform's gallery.</summary>
    public static IReadOnlyList<string> Photos(GameHost host, string album)
        => host.Platform.Gallery?.ListImages(album) ?? Array.Empty<string>();

    /// <summary>The pixels a thumbnail is made at.</summary>
    public (int Width, int Height) ThumbnailPixels => (_thumbW, _thumbH);

    /// <summary>The pixels a large picture is made at.</summary>
    public (int Width, int Height) LargePixels => (_largeW, _largeH);

    /// <summary>Indices of the photos whose large pictures are held (the one shown and its neighbours).</summary>
    public IReadOnlyCollection<int> LargesHeld => _larges.Keys;

    protected override void Start()
    {
        var scale = canvas != null ? canvas.ScaleFactor : 1f;
        (_thumbW, _thumbH) = ((int)MathF.Ceiling(thumbWidth * scale), (int)MathF.Ceiling(thumbHeight * scale));
        (_largeW, _largeH) = ((int)MathF.Ceiling(largeWidth * scale), (int)MathF.Ceiling(largeHeight * scale));
        Layout();
        FollowTheView();
        ShowList();
        Log.Info($"Album: {entries.Count} Fotos");
    }

    protected override void Update()
    {
        FollowTheView();
        var placed = 0;
        for (var i = 0; i < entries.Count && placed < PlacedPerFrame; i++)
        {
            var e = entries[i];
            if (e.Pending is not { IsCompleted: true } done) continue;
            e.Pending = null;
            placed++;
            var tex = done.IsCompletedSuccessfully ? done.Result : null;
            if (tex is not null && e.Picture != null)
            {
                e.Picture.Sprite = Sprite.Create(tex);
                e.Picture.Color = Color.White;
            }
            else
            {
                e.Failed = true;
                Log.Warning("Album: kein Bild aus " + e.Path);
            }
            if (i == _shown && !_largeInPlace && largeImage != null && largeImage.Sprite is null) largeImage.Sprite = e.Picture?.Sprite;
        }
        if (_shown >= 0 && !_largeInPlace && _larges.TryGetValue(_shown, out var large) && large.Made.IsCompleted) PutLarge(large);
    }

    private void PutLarge(LargePicture large)
    {
        _largeInPlace = true;
        var tex = large.Made.IsCompletedSuccessfully ? large.Made.Result : null;
        if (tex is null || largeImage == null) return;
        large.Sprite ??= Sprite.Create(tex);
        largeImage.Sprite = large.Sprite;
    }

    /// <summary>Holds the large pictures of photo <paramref name="index"/> and its neighbours, asking for the ones
    /// missing, and lets the others go.</summary>
    private void HoldLarges(int index)
    {
        List<int>? gone = null;
        foreach (var k in _larges.Keys)
            if (k < index - 1 || k > index + 1) (gone ??= new()).Add(k);
        if (gone is not null) foreach (var k in gone) _larges.Remove(k);
        // The one shown first, then the next (the way a swipe goes most), then the one before.
        foreach (var k in new[] { index, index + 1, index - 1 })
            if (k >= 0 && k < entries.Count && !_larges.ContainsKey(k))
                _larges[k] = new LargePicture { Made = PhotoPictures.Large(entries[k].Path, _largeW, _largeH, Log) };
    }

    /// <summary>The columns the list shows now (from its scroll position), in the list's own units.</summary>
    public (int First, int Last) VisibleColumns()
    {
        if (content == null) return (0, 0);
        var step = cardWidth + gap;
        var left = -content.AnchoredPosition.X;
        return ((int)MathF.Floor(left / step), (int)MathF.Ceiling((left + 1920f) / step));
    }

    // Cards near the view are made (or shown again) and their thumbnails asked for; far ones are hidden and their
    // thumbnails let go (the cache may keep them a while, within its bounds, for the way back). The eager photos stay.
    private void FollowTheView()
    {
        var (first, last) = VisibleColumns();
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var col = i / 2;
            var eager = i < eagerPhotos;
            if (eager || (col >= first - ColumnsAhead && col <= last + ColumnsAhead))
            {
                if (e.Card is null) MakeCard(i);
                else if (!e.Card.ActiveSelf) e.Card.SetActive(true);
                if (e.Pending is null && e.Picture is { Sprite: null } && !e.Failed) e.Pending = PhotoPictures.Thumbnail(e.Path, _thumbW, _thumbH, Log);
            }
            else if (!eager && (col < first - ColumnsKept || col > last + ColumnsKept) && e.Pending is null && e.Card is { ActiveSelf: true })
            {
                e.Card.SetActive(false);
                if (e.Picture != null)
                {
                    e.Picture.Sprite = null;
                    e.Picture.Color = Waiting;
                }
            }
        }
    }

    private void MakeCard(int index)
    {
        if (makeCard is null || index / 2 >= columns.Count) return;
        var e = entries[index];
        (e.Card, e.Picture) = makeCard(e.Number);
        Place(index);
    }

    /// <summary>Shows photo <paramref name="index"/> large (a tap on its card).</summary>
    public void Show(int index)
    {
        if (index < 0 || index >= entries.Count) return;
        _shown = index;
        if (viewer != null)
        {
            viewer.SetActive(true);
            viewer.Transform.SetAsLastSibling();
        }
        var e = entries[index];
        Log.Info("Album: Foto " + System.IO.Path.GetFileName(e.Path));
        HoldLarges(index);
        // The large picture when it is made (its neighbours' were made ahead), else the thumbnail until it is.
        _largeInPlace = false;
        if (largeImage != null) largeImage.Sprite = e.Picture?.Sprite;
        if (_larges[index].Made.IsCompleted) PutLarge(_larges[index]);
        if (previousButton != null) previousButton.SetActive(index > 0);
        if (nextButton != null) nextButton.SetActive(index < entries.Count - 1);
    }

    public void Next()
    {
        if (_shown >= 0 && _shown < entries.Count - 1) Show(_shown + 1);
    }

    public void Previous()
    {
        if (_shown > 0) Show(_shown - 1);
    }

    /// <summary>Back from the large photo to the list.</summary>
    public void ShowList()
    {
        _shown = -1;
        _larges.Clear();
        _largeInPlace = false;
        if (viewer != null) viewer.SetActive(false);
        if (emptyNote != null) emptyNote.SetActive(entries.Count == 0);
    }

    /// <summary>The delete control: the parents' question first, then the photo shown goes.</summary>
    public void AskToDelete()
    {
        if (_shown < 0) return;
        var path = entries[_shown].Path;
        ParentsQuestion.Ask(Host, DeleteReason, () => Delete(path));
    }

    private void Delete(string path)
    {
        var index = entries.FindIndex(e => e.Path == path);
        if (index < 0) return;
        var gallery = Platform.Gallery;
        if (gallery is null || !gallery.DeleteImage(album, path)) return;
        PhotoPictures.Forget(path);
        if (entries[index].Card is { } gone) Destroy(gone);
        entries.RemoveAt(index);
        _larges.Clear(); // held by index, and the indices after it moved
        Layout();
        if (entries.Count == 0) ShowList();
        else Show(Math.Min(index, entries.Count - 1));
    }

    private void Place(int i)
    {
        if (entries[i].Card is not { } card) return;
        var column = columns[i / 2].Transform;
        if (card.Transform.Parent != column) card.Transform.SetParent(column, false);
        card.EnsureRectTransform().AnchoredPosition = new Vector2(0, i % 2 == 0 ? rowStep / 2 : -rowStep / 2);
    }

    /// <summary>Puts the cards in place: two to a column, newest at the top left; the list's row lays out the
    /// columns. After a deletion the cards move up and an empty last column goes.</summary>
    public void Layout()
    {
        for (var i = 0; i < entries.Count && i / 2 < columns.Count; i++) Place(i);
        while (columns.Count > (entries.Count + 1) / 2)
        {
            Destroy(columns[^1]);
            columns.RemoveAt(columns.Count - 1);
        }
    }
}
