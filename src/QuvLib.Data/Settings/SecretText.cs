using System.Text.RegularExpressions;

namespace Platform;

/// <summary>How a secret (the user id, the player's only key to their league row) may appear in a log line or record file.</summary>
public static partial class SecretText
{
    /// <summary>Enough characters to tell two apart in a log, never enough to stand in for the whole.</summary>
    public const int SHOWN_LENGTH = 8;

    /// <summary>The first characters followed by "..." (at most half of a short text); null and empty as they are.</summary>
    public static string? Shorten(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
            return secret;
        return secret[..Math.Min(SHOWN_LENGTH, secret.Length / 2)] + "...";
    }

    /// <summary>
    /// A stored text as a log line may show it: every id-shaped run (eight hex digits, a dash and more, as a user
    /// id is written, whole or cut off) shortened as <see cref="Shorten"/> does.
    /// </summary>
    public static string MaskIds(string text) => idLike().Replace(text, match => Shorten(match.Value)!);

    [GeneratedRegex("[0-9A-Fa-f]{8}-[0-9A-Fa-f-]*")]
    private static partial Regex idLike();
}
