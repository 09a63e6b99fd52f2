using System.Globalization;
using Bilderbude.Engine;

namespace Bilderbude.Game.Common;

/// <summary>
/// A number read back from the preference store within sane bounds: a value out of bounds, or stored as
/// text, is logged and set right (clamped, or the fallback when it does not read as a number at all).
/// </summary>
public static class StoredNumber
{
    /// <summary>The most star coins the counter holds.</summary>
    public const int MaxCoins = 999_999;

    public static int Read(Prefs prefs, Log log, string key, int min, int max, int fallback = 0)
    {
        if (!prefs.HasKey(key)) return fallback;
        var v = prefs.GetInt(key, int.MinValue);
        if (v == int.MinValue && prefs.GetInt(key, int.MaxValue) == int.MaxValue)
        {
            var text = prefs.GetString(key);
            if (long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed))
            {
                var fixedValue = (int)Math.Clamp(parsed, min, max);
                log.Warning($"Stored number {key} is text (\"{text}\"); read as {fixedValue}.");
                return fixedValue;
            }
            log.Warning($"Stored number {key} is not a number (\"{text}\"); read as {fallback}.");
            return fallback;
        }
        if (v < min || v > max)
        {
            var fixedValue = Math.Clamp(v, min, max);
            log.Warning(string.Create(CultureInfo.InvariantCulture, $"Stored number {key} = {v} is out of bounds ({min} to {max}); read as {fixedValue}."));
            return fixedValue;
        }
        return v;
    }
}
