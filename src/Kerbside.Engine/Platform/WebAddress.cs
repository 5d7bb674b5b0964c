namespace Kerbside.Engine;

/// <summary>
/// Decides which texts may be handed to the system's browser: absolute http and https addresses
/// written in plain address characters, with a host and without a user name. Everything else (files,
/// scripts, relative paths, text with spaces, quotes or shell characters) is refused, so that neither a
/// broken setting nor a crafted link can make the opener start anything but a web page.
/// </summary>
public static class WebAddress
{
    private const int MaxLength = 2048;

    // The characters an address may carry as written, less $ ; ' which mean something to a shell and
    // which a real address can always write percent-encoded.
    private const string Allowed = "-._~:/?#[]@!&()*+,=%";

    /// <summary>The address as a <see cref="Uri"/>, or null with the reason it is refused.</summary>
    public static Uri? Check(string? text, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(text))
        {
            reason = "the address is empty";
            return null;
        }
        if (text.Length > MaxLength)
        {
            reason = $"the address is longer than {MaxLength} characters";
            return null;
        }
        foreach (var ch in text)
        {
            if (char.IsAsciiLetterOrDigit(ch) || Allowed.Contains(ch)) continue;
            reason = $"the address holds the character {Describe(ch)}";
            return null;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            reason = "only absolute http and https addresses are opened";
            return null;
        }
        if (uri.Host.Length == 0)
        {
            reason = "the address has no host";
            return null;
        }
        if (uri.UserInfo.Length > 0)
        {
            reason = "the address carries a user name";
            return null;
        }
        return uri;
    }

    /// <summary>The text as it can safely go into one log line.</summary>
    public static string Printable(string? text)
    {
        if (text is null) return "null";
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, 200) + 2);
        foreach (var ch in text.Length > 200 ? text[..200] + "…" : text)
            sb.Append(char.IsControl(ch) ? "\\u" + ((int)ch).ToString("x4", System.Globalization.CultureInfo.InvariantCulture) : ch.ToString());
        return sb.ToString();
    }

    private static string Describe(char ch) => char.IsControl(ch) || ch == ' '
        ? "U+" + ((int)ch).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)
        : "'" + ch + "'";
}
