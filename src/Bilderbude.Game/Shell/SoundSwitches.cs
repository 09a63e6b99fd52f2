using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The parents' two sound switches, "Geräusche" (effects and music) and "Stimmen" (spoken names and clues): kept in
/// the store (unset means on), applied to the host's audio at start and at once when switched.
/// </summary>
public static class SoundSwitches
{
    /// <summary>The store key of a kind's switch.</summary>
    public static string Key(SoundKind kind) => kind == SoundKind.Voice ? PrefKeys.VoicesOff : PrefKeys.SoundsOff;

    public static bool IsOn(Prefs prefs, SoundKind kind) => prefs.GetInt(Key(kind), 0) == 0;

    /// <summary>Mutes the host's audio as the store says.</summary>
    public static void Apply(GameHost host)
    {
        host.Audio.SetMuted(SoundKind.Effect, !IsOn(host.Prefs, SoundKind.Effect));
        host.Audio.SetMuted(SoundKind.Voice, !IsOn(host.Prefs, SoundKind.Voice));
    }

    /// <summary>Switches a kind on or off, in the store and at once.</summary>
    public static void Set(GameHost host, SoundKind kind, bool on)
    {
        host.Prefs.SetInt(Key(kind), on ? 0 : 1);
        host.Audio.SetMuted(kind, !on);
        host.Log.Info((kind == SoundKind.Voice ? "Stimmen " : "Geräusche ") + (on ? "an" : "aus"));
    }
}
