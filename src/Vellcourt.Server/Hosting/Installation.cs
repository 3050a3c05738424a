using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;

namespace Vellcourt.Server.Hosting;

/// <summary>The keys of one installation, made at its first start. No saved game depends on them.</summary>
/// <param name="ReceiptKey">
/// Signs the receipts of the orders that the server opens. It never leaves the server's folder: a client that could
/// sign a receipt could mint currency.
/// </param>
sealed record Installation(
    string Address,
    string SigningKey,
    string SettingsMask,
    string FileMask,
    string RootPem,
    string ServerPem,
    string ServerKeyPem,
    string ReceiptKey = ""
)
{
    public const string FileName = "keys.json";

    const string Domain = "*.vellcourt.localhost";
    const string AuthorityName = "CN=Vellcourt Local Authority";
    const string KeyAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789!#$%()*-_=@^";

    internal X509Certificate2 Certificate
    {
        get
        {
            // Some systems refuse a key that lives only in memory for TLS unless it has been through this format.
            using var loose = X509Certificate2.CreateFromPem(ServerPem, ServerKeyPem);
            return X509CertificateLoader.LoadPkcs12(loose.Export(X509ContentType.Pkcs12), password: null);
        }
    }

    /// <summary>Loads the keys, or makes new ones if they are missing, damaged or for another address.</summary>
    public static Installation Open(string folder, IPAddress address)
    {
        var file = Path.Combine(folder, FileName);
        var stored = TryLoad(file);
        var holds = stored is not null && CertificateHolds(stored);
        if (holds && stored is { ReceiptKey.Length: > 0 } && stored.Address == address.ToString())
            return stored;

        // Keys made before receipts were signed here gain a receipt key; one for a new address, or whose certificate
        // is spoilt or about to end, keeps the old receipt key, so that a purchase paid and not yet verified is still
        // granted.
        var fresh = (holds && stored?.Address == address.ToString() ? stored! : Create(address)) with
        {
            ReceiptKey = stored?.ReceiptKey is { Length: > 0 } kept ? kept : RandomNumberGenerator.GetHexString(64),
        };
        PrivateFile.Write(file, JsonSerializer.Serialize(fresh));
        return fresh;
    }

    /// <summary>Masks a text as the client expects the keys in its server settings.</summary>
    public string Scramble(string text) =>
        Convert.ToBase64String([
            .. Encoding.UTF8.GetBytes(text).Select((value, i) => (byte)(value ^ SettingsMask[i % SettingsMask.Length])),
        ]);

    /// <param name="simulatedPurchases">Whether the server opens orders for the billing sheet, so that the game's store
    /// says at once whether it sells anything.</param>
    public object ClientSettings(string url, bool simulatedPurchases) =>
        new
        {
            server_url = url,
            version_file_url = url + Routes.Version.Client,
            odl_version_url = url + Routes.Version.LooseBundles,
            odb_version_url = url + Routes.Version.PackageBundles,
            signing_key = SigningKey,
            settings_mask = SettingsMask,
            file_mask = FileMask,
            certificate_domain = Domain,
            certificate_authority = AuthorityName,
            certificate_root = RootPem,
            certificate_pins = new[] { new { server = PublicKeyOf(ServerPem), authority = PublicKeyOf(RootPem) } },
            simulated_purchases = simulatedPurchases,
        };

    static string PublicKeyOf(string pem)
    {
        using var certificate = X509Certificate2.CreateFromPem(pem);
        return certificate.GetPublicKeyString();
    }

    static Installation? TryLoad(string file)
    {
        try
        {
            var strict = new JsonSerializerOptions
            {
                RespectNullableAnnotations = true,
                RespectRequiredConstructorParameters = true,
            };
            return JsonSerializer.Deserialize<Installation>(File.ReadAllText(file), strict);
        }
        catch (Exception error) when (error is IOException or JsonException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the certificate reads with its key, which must be its own, and lasts another month. The pair is checked
    /// as the web host will load it, but without the round trip through PKCS #12 that the web host's copy takes.
    /// </summary>
    static bool CertificateHolds(Installation stored)
    {
        try
        {
            using var certificate = X509Certificate2.CreateFromPem(stored.ServerPem, stored.ServerKeyPem);
            return certificate.NotAfter > DateTime.Now.AddDays(30);
        }
        catch (Exception error) when (error is CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    static Installation Create(IPAddress address)
    {
        // TLS checks dates by the machine's own clock, so the game's clock has no say here.
        var (from, until) = (DateTimeOffset.UtcNow.AddDays(-7), DateTimeOffset.UtcNow.AddYears(2));

        // The authority's key is forgotten as soon as it has signed, so it can never vouch for anyone else.
        using var rootKey = RSA.Create(2048);
        var rootRequest = new CertificateRequest(
            AuthorityName,
            rootKey,
            HashAlgorithmName.SHA256,
            RSASignaturePadding.Pkcs1
        );
        rootRequest.CertificateExtensions.Add(X509BasicConstraintsExtension.CreateForCertificateAuthority(0));
        rootRequest.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign, critical: true));
        using var root = rootRequest.CreateSelfSigned(from, until);

        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddDnsName(Domain);
        foreach (var own in new[] { IPAddress.Loopback, IPAddress.IPv6Loopback, address }.Distinct())
            names.AddIpAddress(own);

        using var serverKey = RSA.Create(2048);
        var request = new CertificateRequest(
            "CN=" + Domain,
            serverKey,
            HashAlgorithmName.SHA256,
            RSASignaturePadding.Pkcs1
        );
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(
            new X509EnhancedKeyUsageExtension([Oid.FromOidValue("1.3.6.1.5.5.7.3.1", OidGroup.All)], critical: false)
        );
        using var server = request.Create(root, from, until, RandomNumberGenerator.GetBytes(16));

        return new Installation(
            address.ToString(),
            SigningKey: RandomNumberGenerator.GetString(KeyAlphabet, 50),
            SettingsMask: RandomNumberGenerator.GetHexString(32, lowercase: true),
            FileMask: RandomNumberGenerator.GetString(KeyAlphabet, 26),
            root.ExportCertificatePem(),
            server.ExportCertificatePem(),
            serverKey.ExportPkcs8PrivateKeyPem()
        );
    }
}
