using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Album;

/// <summary>
/// The child's album: the photos of the playing child's album ("Kritzelalbum" for the first child) as big thumbnails, newest first, in a list that scrolls sideways.
/// A tap shows one large; a swipe or the arrows go to the next or the one before; the back control returns to the
/// list. Deleting a photo asks the parents' question first. The pictures are made off the main thread and put in
/// place as they come.
/// </summary>
public sealed class PhotoAlbum : Behaviour
{
    public const string DeleteReason = "Zum Löschen des Fotos";

    /// <summary>One photo: its file, its card in the list and the card's picture.</summary>
    public sealed class Entry
    {
        public required string Path { get; init; }
        public required SceneObject Card { get; init; }
        public required Image Picture { get; init; }
        internal Task<Texture2D?>? Pending;
        internal bool Failed;
    }

    /// <summary>The colour of a card's picture until its thumbnail is made.</summary>
    public static readonly Color Waiting = Color.FromBytes(238, 232, 244);

    /// <summary>The album shown: the playing child's (set by the scene's builder).</summary>
    public string album = Family.FirstAlbum;

    /// <summary>The size of a thumbnail in pixels.</summary>
    public int thumbWidth = 480;
    public int thumbHeight = 300;

    /// <summary>The list's layout: cards in two rows, filled column by column.</summary>
    public float cardWidth = 500f, cardHeight = 330f, gap = 40f, rowStep = 360f;

    /// <summary>The newest photos whose thumbnails are made at once and kept while the album is open; further ones
    /// are made as the list scrolls near them and let go again far from the view, so a huge album stays small.</summary>
    public int eagerPhotos = DefaultEagerPhotos;

    public const int DefaultEagerPhotos = 120;

    /// <summary>Columns beyond the visible ones whose thumbnails are made ahead, and beyond which they are let go.</summary>
    public const int ColumnsAhead = 2, ColumnsKept = 6;

    public RectTransform? content;
    public SceneObject? emptyNote;
    public SceneObject? viewer;
    public Image? largeImage;
    public SceneObject? previousButton;
    public SceneObject? nextButton;

    public List<Entry> entries = new();

    /// <summary>The list's columns, each holding two cards.</summary>
    public List<SceneObject> columns = new();

    private int _shown = -1;
    private Task<Texture2D?>? _large;
    private int _largeFor = -1;

    /// <summary>The photo shown large, or -1 while the list shows.</summary>
    public int Shown => _shown;

    /// <summary>True while a thumbnail or the large picture is still being made.</summary>
    public bool Loading
    {
        get
        {
            if (_large is not null) return true;
            foreach (var e in entries) if (e.Pending is not null) return true;
            return false;
        }
    }

    /// <summary>Completes when every picture asked for so far is made (for a caller that waits, never for a frame).</summary>
    public Task AllMade()
    {
        var tasks = new List<Task>();
        foreach (var e in entries) if (e.Pending is not null) tasks.Add(e.Pending);
        if (_large is not null) tasks.Add(_large);
        return Task.WhenAll(tasks);
    }

    /// <summary>The album's photos, newest first, from the platform's gallery.</summary>
    public static IReadOnlyList<string> Photos(GameHost host, string album)
        => host.Platform.Gallery?.ListImages(album) ?? Array.Empty<string>();

    protected override void Start()
    {
        for (var i = 0; i < entries.Count && i < eagerPhotos; i++) entries[i].Pending = PhotoPictures.Thumbnail(entries[i].Path, thumbWidth, thumbHeight, Log);
        Layout();
        ShowList();
        Log.Info($"Album: {entries.Count} Fotos");
    }

    protected override void Update()
    {
        if (entries.Count > eagerPhotos) FollowTheView();
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Pending is not { IsCompleted: true } done) continue;
            e.Pending = null;
            var tex = done.IsCompletedSuccessfully ? done.Result : null;
            if (tex is not null)
            {
                e.Picture.Sprite = Sprite.Create(tex);
                e.Picture.Color = Color.White;
            }
            else
            {
                e.Failed = true;
                Log.Warning("Album: kein Bild aus " + e.Path);
            }
            if (i == _shown && _large is null && largeImage != null && largeImage.Sprite is null) largeImage.Sprite = e.Picture.Sprite;
        }
        if (_large is { IsCompleted: true } large)
        {
            _large = null;
            var tex = large.IsCompletedSuccessfully ? large.Result : null;
            if (tex is not null && _largeFor == _shown && largeImage != null) largeImage.Sprite = Sprite.Create(tex);
        }
    }

    /// <summary>The columns the list shows now (from its scroll position), in the list's own units.</summary>
    public (int First, int Last) VisibleColumns()
    {
        if (content == null) return (0, 0);
        var step = cardWidth + gap;
        var left = -content.AnchoredPosition.X;
        return ((int)MathF.Floor(left / step), (int)MathF.Ceiling((left + 1920f) / step));
    }

    // Beyond the eager photos: thumbnails near the view are asked for, far ones let go (and made again on the way back).
    private void FollowTheView()
    {
        var (first, last) = VisibleColumns();
        for (var i = eagerPhotos; i < entries.Count; i++)
        {
            var e = entries[i];
            var col = i / 2;
            if (col >= first - ColumnsAhead && col <= last + ColumnsAhead)
            {
                if (e.Pending is null && e.Picture.Sprite is null && !e.Failed) e.Pending = PhotoPictures.Thumbnail(e.Path, thumbWidth, thumbHeight, Log);
            }
            else if ((col < first - ColumnsKept || col > last + ColumnsKept) && e.Pending is null && e.Picture.Sprite is not null)
            {
                e.Picture.Sprite = null;
                e.Picture.Color = Waiting;
                PhotoPictures.Forget(e.Path);
            }
        }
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
        if (largeImage != null) largeImage.Sprite = e.Picture.Sprite; // the thumbnail until the large picture is made
        _largeFor = index;
        _large = PhotoPictures.Large(e.Path, 1920, 1200, Log);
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
        _largeFor = -1;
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
        Destroy(entries[index].Card);
        entries.RemoveAt(index);
        Layout();
        if (entries.Count == 0) ShowList();
        else Show(Math.Min(index, entries.Count - 1));
    }

    /// <summary>Puts the cards in place: two to a column, newest at the top left; the list's row lays out the
    /// columns. After a deletion the cards move up and an empty last column goes.</summary>
    public void Layout()
    {
        for (var i = 0; i < entries.Count && i / 2 < columns.Count; i++)
        {
            var card = entries[i].Card;
            var column = columns[i / 2].Transform;
            if (card.Transform.Parent != column) card.Transform.SetParent(column, false);
            card.EnsureRectTransform().AnchoredPosition = new Vector2(0, i % 2 == 0 ? rowStep / 2 : -rowStep / 2);
        }
        while (columns.Count > (entries.Count + 1) / 2)
        {
            Destroy(columns[^1]);
            columns.RemoveAt(columns.Count - 1);
        }
    }
}
