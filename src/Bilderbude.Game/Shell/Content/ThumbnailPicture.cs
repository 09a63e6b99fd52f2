using Bilderbude.Engine;

namespace Bilderbude.Game.Shell;

/// <summary>
/// Puts a background's picture into its button's image when the button is first shown, so a book's list that
/// stays hidden makes none. A picture not made yet is made on a worker thread while the menu goes on (the frame
/// shows its book's colour until then); a host that steps its preparation one step a frame (tests) makes it at
/// once, so what a frame shows does not depend on a worker's speed.
/// </summary>
internal sealed class ThumbnailPicture : Behaviour
{
    public Thumbnails? Thumbnails;
    public BackgroundEntry? Entry;

    /// <summary>Width to height of the frame the picture fills.</summary>
    public float Aspect = 1f;

    /// <summary>The colour of the card drawn for a background without a picture.</summary>
    public Color BookColor = Color.White;

    private Image? _image;
    private Task? _making;

    /// <summary>The worker making the picture, while it is made.</summary>
    internal Task? Making => _making;

    /// <summary>True once the picture is in the image.</summary>
    public bool Shown { get; private set; }

    protected override void Start()
    {
        _image = GetComponent<Image>();
        if (Thumbnails is null || Entry is null || _image is null) { Enabled = false; return; }
        if (Thumbnails.IsMade(Entry, Aspect) || Scenes.PreparationBudget <= TimeSpan.Zero) { Show(); return; }
        _image.Color = Color.Clear;
        _making = Thumbnails.MakeInBackground(Entry, Aspect);
        Thumbnails.Waiting(true);
    }

    protected override void OnDestroy() => StopWaiting();

    protected override void Update()
    {
        if (_making is { IsCompleted: true }) Show();
    }

    private void StopWaiting()
    {
        if (_making is null) return;
        _making = null;
        Thumbnails!.Waiting(false);
    }

    private void Show()
    {
        StopWaiting();
        _image!.Sprite = Thumbnails!.Cover(Entry!, Aspect, BookColor);
        _image.Color = Color.White;
        Shown = true;
        Enabled = false;
    }
}
