using System.Globalization;
using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// Keeps a stored record that cannot be used under "KEY-broken-N" (the first N not yet taken), so that a later
/// save, which renumbers or rewrites the records, does not write over it. The same text is kept once.
/// </summary>
public static class SetAside
{
    /// <summary>The most set-aside copies one key keeps.</summary>
    public const int MaxCopies = 2000;

    /// <summary>Keeps the text; returns the note for the log line ("; kept as 22-broken-0").</summary>
    public static string Keep(Prefs prefs, string key, string text)
    {
        for (var k = 0; k < MaxCopies; k++)
        {
            var aside = key + "-broken-" + k.ToString(CultureInfo.InvariantCulture);
            if (!prefs.HasKey(aside))
            {
                prefs.SetString(aside, text);
                return "; kept as " + aside;
            }
            if (string.Equals(prefs.GetString(aside), text, StringComparison.Ordinal)) return "; kept as " + aside;
        }
        return "; too many set aside already, not kept";
    }
}
