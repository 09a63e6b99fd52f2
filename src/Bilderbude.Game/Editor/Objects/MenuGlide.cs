using System.Collections;
using System.Numerics;
using Bilderbude.Engine;

namespace Bilderbude.Game.Editor.Objects;

/// <summary>
/// The object menu's buttons glide up out of the way while a sticker is held over the lower-left corner,
/// and back down when it leaves. Shared by the list entries and the placed stickers.
/// </summary>
internal static class MenuGlide
{
    public const float UpY = 300f;
    public const float DownY = 100f;

    /// <summary>The lower-left area where the object menu sits, in screen pixels.</summary>
    public static bool InMenuZone(Vector2 pointer, Vector2 screen)
        => pointer.X <= screen.X / 2.3 && pointer.Y <= (int)screen.Y / 8 * 1.5;

    private static RectTransform? Button(int i)
    {
        var o = i switch
        {
            0 => ItemUI.ButtonFart,
            1 => ItemUI.ButtonLayer,
            2 => ItemUI.ButtonMirror,
            3 => ItemUI.ButtonRotate,
            _ => ItemUI.ButtonScale,
        };
        return o == null ? null : o.Transform as RectTransform;
    }

    /// <summary>True when every button of the object menu is down where it rests (or there is no menu).</summary>
    public static bool IsDown()
    {
        for (var i = 0; i < 5; i++)
        {
            var rt = Button(i);
            if (rt is not null && !rt.IsDestroyed && MathF.Abs(rt.AnchoredPosition.Y - DownY) > 0.01f) return false;
        }
        return true;
    }

    /// <summary>Each button's goal: its own x, the given y. Null when a button is missing.</summary>
    public static Vector2[]? Targets(float y)
    {
        if (!ItemUI.HasAllButtons) return null;
        var t = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            var rt = Button(i);
            if (rt is null) return null;
            t[i] = new Vector2(rt.AnchoredPosition.X, y);
        }
        return t;
    }

    /// <summary>Moves every button from where it is toward its goal by the fraction <paramref name="t"/>.</summary>
    public static void Step(Vector2[] targets, float t)
    {
        for (var i = 0; i < 5; i++)
        {
            var rt = Button(i);
            if (rt is null || rt.IsDestroyed) continue;
            rt.AnchoredPosition = Vector2.Lerp(rt.AnchoredPosition, targets[i], Math.Clamp(t, 0f, 1f));
        }
    }

    /// <summary>
    /// Glides the object menu's buttons to <paramref name="y"/> over <paramref name="travel"/> seconds: each frame the
    /// owner's elapsed time grows by the frame time and the buttons move to that share of the way.
    /// </summary>
    /// <param name="elapsed">Reads the owner's elapsed time.</param>
    /// <param name="store">Stores the owner's elapsed time and its share of <paramref name="travel"/>.</param>
    /// <param name="arrived">Runs when the glide has gone the whole way.</param>
    public static IEnumerator Glide(float y, float travel, Clock clock, Func<float> elapsed, Action<float, float> store, Action? arrived = null)
    {
        var targets = Targets(y);
        if (targets is null) yield break;
        while (elapsed() <= travel)
        {
            var t = elapsed() + clock.DeltaTime;
            store(t, t / travel);
            Step(targets, t / travel);
            yield return null;
        }
        arrived?.Invoke();
    }
}
