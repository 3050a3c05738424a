using System.Security.Cryptography;
using System.Text.Json;

namespace Vellcourt.Engine.Assets;

/// <summary>Every bundle of one source, with the hash of its content. It travels in a bundle of its own.</summary>
public sealed class BundleManifest(IReadOnlyDictionary<string, string> hashes) : Asset
{
    public const string AssetName = "AssetBundleManifest";
    public const string Extension = ".manifest";

    public IEnumerable<string> BundleNames => hashes.Keys;

    /// <summary>128 bits in lower-case hex. It tells versions apart; the connection vouches for the sender.</summary>
    public static string Hash(ReadOnlySpan<byte> bundle) => Convert.ToHexStringLower(MD5.HashData(bundle));

    /// <summary>The hash of a bundle read from a stream, from where it stands to its end.</summary>
    public static string Hash(Stream bundle) => Convert.ToHexStringLower(MD5.HashData(bundle));

    /// <summary>Null for a bundle that is not listed.</summary>
    public string? HashOf(string bundleName) => hashes.GetValueOrDefault(bundleName);

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(hashes);

    internal static bool IsHash(string? text) => text is { Length: 32 } && text.All(char.IsAsciiHexDigitLower);
}

sealed class ManifestLoader : AssetLoader
{
    public override string Extension => BundleManifest.Extension;

    public override object Load(AssetFile file) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(file.Bytes) is { } hashes
        && hashes.Values.All(BundleManifest.IsHash)
            ? new BundleManifest(hashes) { Name = file.Name }
            : throw new InvalidDataException("It is not a list of bundles and hashes.");
}
