using Bilderbude.Engine;
using Bilderbude.Game.Common;

namespace Bilderbude.Game.Shell;

/// <summary>
/// The parents' two sound switches, "Geräusche" (effects and music) and "Stimmen" (spoken names and clues): kept in
/// the store (unset means the machine's default, else on), applied to the host's audio at start and at once when
/// switched. A switch the administrator locked keeps the system settings' value.
/// </summary>
public static class SoundSwitches
{
    /// <summary>The setting of a kind's switch.</summary>
    public static Setting Of(SoundKind kind) => kind == SoundKind.Voice ? Settings.Voices : Settings.Sounds;

    /// <summary>The store key of a kind's switch.</summary>
    public static string Key(SoundKind kind) => Of(kind).Key;

    public static bool IsOn(GameHost host, SoundKind kind) => Settings.IsOn(host, Of(kind));

    /// <summary>Mutes the host's audio as the settings say.</summary>
    public static void Apply(GameHost host)
    {
        host.Audio.SetMuted(SoundKind.Effect, !IsOn(host, SoundKind.Effect));
        host.Audio.SetMuted(SoundKind.Voice, !IsOn(host, SoundKind.Voice));
    }

    /// <summary>Switches a kind on or off, in the store and at once; false when the administrator set it.</summary>
    public static bool Set(GameHost host, SoundKind kind, bool on)
    {
        if (!Settings.Set(host, Of(kind), on)) return false;
        host.Audio.SetMuted(kind, !on);
        host.Log.Info((kind == SoundKind.Voice ? "Stimmen " : "Geräusche ") + (on ? "an" : "aus"));
        return true;
    }
}
