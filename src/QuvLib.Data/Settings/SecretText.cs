namespace Platform;

/// <summary>How a secret (the user id, the player's only key to their league row) may appear in a log line or record file.</summary>
public static class SecretText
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
}
