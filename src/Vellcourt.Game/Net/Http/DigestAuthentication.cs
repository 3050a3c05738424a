using System.Security.Cryptography;
using System.Text;
using Vellcourt.Core;

namespace Vellcourt.Net;

/// <summary>HTTP digest authentication as the player-file endpoints speak it: RFC 2617, but with no realm in the hash.</summary>
public static class DigestAuthentication
{
    const string Scheme = "Digest ";
    const string Count = "00000001";

    /// <summary>The value of the "Authorization" header, or null if the challenge is not a well-formed digest one.</summary>
    public static string? GenerateAuthHeader(
        string challenge,
        string username,
        string password,
        string method,
        string uri
    )
    {
        if (!challenge.StartsWith(Scheme, StringComparison.Ordinal))
            return null;

        // A name holds no blank: one that does begins a second challenge, joined to this one in the same header.
        var values = new Dictionary<string, string>();
        foreach (var pair in challenge[Scheme.Length..].Split(','))
        {
            if (
                pair.Split('=', 2, StringSplitOptions.TrimEntries) is not [var name, var value]
                || name.Contains(' ', StringComparison.Ordinal)
                || !values.TryAdd(name.ToLowerInvariant(), Unquote(value))
            )
                return null;
        }
        if (!values.TryGetValue("nonce", out var nonce) || !values.TryGetValue("opaque", out var opaque))
            return null;

        var path = uri.Contains("://", StringComparison.Ordinal) ? new Uri(uri).AbsolutePath : uri;
        var cnonce = RandomNumberGenerator.GetHexString(16);
        var response = Digest(
            $"{Digest($"{username}:{password}")}:{nonce}:{Count}:{cnonce}:auth:{Digest($"{method}:{path}")}"
        );
        return $"{Scheme}username=\"{username}\", nonce=\"{nonce}\", uri=\"{path}\", qop=\"auth\", nc={Count}, cnonce=\"{cnonce}\", response=\"{response}\", opaque=\"{opaque}\"";
    }

    public static string Digest(string text) => ZVNCSUtils.Md5Sum(Encoding.ASCII.GetBytes(text));

    public static string Unquote(string text) => text is ['"', .. var inside, '"'] ? inside : text;
}
