using System.Collections;
using System.Numerics;
using Bilderbude.Engine;
using Bilderbude.Game.Common;
using Bilderbude.Game.Shell;

namespace Bilderbude.Game.Rewards;

/// <summary>
/// The star coin paid for a finished finder game. It is counted when the game is completed (<see cref="Count"/>),
/// before the show that brings it, so leaving during the show loses nothing. It flies to the middle of the screen
/// turning like a coin, grows, shines and waits for a tap; the tap sends it up and out of the screen and, half a
/// second later, opens the book menu.
/// </summary>
public class StarCoin : Behaviour
{
    /// <summary>Preference key of the number of coins collected so far.</summary>
    public const string PLAYERPREFS_CURRENT_STARCOIN = PrefKeys.CurrentStarCoin;

    /// <summary>The coin's x scale at which it stops, shines and can be tapped.</summary>
    public const float FullSize = 1.5f;

    /// <summary>World units per second while flying in and out.</summary>
    public const float FlySpeed = 17f;

    /// <summary>What the coins of one scene share: one of them is turning.</summary>
    private sealed class Coins
    {
        public bool Turning;
    }

    /// <summary>A coin of the running scene is turning: only one coin turns at a time.</summary>
    public static bool flipped
    {
        get => Common.GameRuntime.Host?.ActiveScene is { } s && s.HasState<Coins>() && s.State<Coins>().Turning;
        set { if (Common.GameRuntime.Host?.ActiveScene is { } s) s.State<Coins>().Turning = value; }
    }

    public float flipSpeed = 0.03f;
    public bool flipAllowed = true;
    public bool isClickable;
    public bool isGoingUp;

    private ShiningItem? _shine;
    private SpriteRenderer? _sprite;
    private Collider2D? _collider;
    private AudioSource? _sound;
    private bool _turning;
    private Coins? _coins;
    private Scene? _coinsOf;

    /// <summary>What this coin's scene shares with its other coins; the next scene starts with none turning.</summary>
    private Coins Shared
    {
        get
        {
            var scene = SceneObject.Scene ?? Host.ActiveScene;
            if (_coins is null || !ReferenceEquals(_coinsOf, scene))
            {
                _coins = scene.State<Coins>();
                _coinsOf = scene;
            }
            return _coins;
        }
    }

    protected override void Awake()
    {
        _shine = GetComponent<ShiningItem>();
        _sprite = GetComponent<SpriteRenderer>();
        _collider = GetComponent<Collider2D>();
        _sound = GetComponent<AudioSource>();
    }

    /// <summary>Adds one coin to the stored total.</summary>
    public static void Count(Prefs prefs, Log log)
    {
        var total = Math.Min(Common.StoredNumber.Read(prefs, log, PLAYERPREFS_CURRENT_STARCOIN, 0, Common.StoredNumber.MaxCoins) + 1, Common.StoredNumber.MaxCoins);
        prefs.SetInt(PLAYERPREFS_CURRENT_STARCOIN, total);
        log.Info("Sternmünze gezählt: " + total);
    }

    protected override void Start() => StartRoutine(After(1f, StopFlipping));

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    protected override void Update()
    {
        if (!Shared.Turning && flipAllowed) StartRoutine(FlipCoin(1f));

        var scale = Transform.LocalScale;
        var cam = Host.MainCamera;
        var step = FlySpeed * Time.DeltaTime;
        // It keeps flying until it is in the middle, also once it has grown: a coin that grew on the way
        // would otherwise stop short, below the middle.
        if (!isGoingUp && cam != null)
        {
            var size = Host.ScreenSize;
            var centre = cam.ScreenToWorldPoint(new Vector3((int)size.X / 2, (int)size.Y / 2, 1f));
            Transform.Position = MathX.MoveTowards(Transform.Position, centre, step);
        }

        if (!flipAllowed && scale.X < FullSize)
        {
            scale = new Vector3(scale.X + 0.1f, scale.Y + 0.1f, 1f);
            Transform.LocalScale = scale;
        }

        if (scale.X >= FullSize)
        {
            if (_shine != null && !_shine.isShining)
            {
                _shine.isShining = true;
                _shine.StartRoutine(_shine.Shine());
            }
            isClickable = true;
        }

        if (flipAllowed && isGoingUp && cam != null)
        {
            var size = Host.ScreenSize;
            var above = cam.ScreenToWorldPoint(new Vector3((int)size.X / 2, size.Y * 2f, 1f));
            Transform.Position = MathX.MoveTowards(Transform.Position, above, step);
            if (_sprite != null)
            {
                var c = _sprite.Color;
                _sprite.Color = new Color(c.R, c.G, c.B, MathF.Max(0f, c.A - 0.01f));
            }
        }

        if (RewardTaps.TappedThisFrame(this, _collider)) OnStarCoinClicked();
    }

    /// <summary>One turn about the vertical axis: the width shrinks to nothing and comes back.</summary>
    public IEnumerator FlipCoin(float size)
    {
        Shared.Turning = true;
        _turning = true;
        while (size > 0.1f)
        {
            size -= flipSpeed;
            Transform.LocalScale = new Vector3(size, 1f, 1f);
            yield return null;
        }
        while (size < 0.99f)
        {
            size += flipSpeed;
            Transform.LocalScale = new Vector3(size, 1f, 1f);
            yield return null;
        }
        Shared.Turning = false;
        _turning = false;
    }

    /// <summary>The tap: once the coin is big and shining it leaves upwards and the book menu follows.</summary>
    public void OnStarCoinClicked()
    {
        Log.Info("Clicked");
        if (!isClickable) return;
        // The chime is longer than the half second before the book menu opens: played on the coin's own source it
        // would stop with the coin, cut off mid-ring, so it is played on its own and rings out over the menu.
        if (_sound is { Clip: { } chime }) Host.Audio.PlayOneShot(chime, _sound.Volume);
        flipAllowed = true;
        isClickable = false;
        isGoingUp = true;
        StartRoutine(After(0.5f, StartFading));
    }

    /// <summary>Opens the book menu, through the scene's menu manager.</summary>
    public void StartFading()
    {
        var menu = SceneMenuManager.Instance;
        if (menu == null)
        {
            Log.Warning("No SceneMenuManager in this scene: the coin stays.");
            return;
        }
        menu.LoadMenuFinderGamesBuecher();
    }

    /// <summary>Ends the turning of the first second.</summary>
    public void StopFlipping() => flipAllowed = false;

    // A turn cut off by the scene change would otherwise keep every later coin from turning.
    protected override void OnDestroy() => ReleaseTurn();

    protected override void OnDisable() => ReleaseTurn();

    private void ReleaseTurn()
    {
        if (!_turning) return;
        _turning = false;
        Shared.Turning = false;
    }
}
