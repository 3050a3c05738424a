using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Vellcourt.Content.Bundles;
using Vellcourt.Server.Requests;

namespace Vellcourt.Server.Files;

/// <summary>The files that a client reads before anything else: whether it is current, and where the bundles are.</summary>
static class VersionEndpoints
{
    /// <summary>Client and server ship together, so the current client is the one with this server's number.</summary>
    [Endpoint(Routes.Version.Client, Access = Access.Public)]
    static Reply ClientVersion() =>
        File(new { android_version = typeof(GameServer).Assembly.GetName().Version!.ToString(3) });

    [Endpoint(Routes.Version.LooseBundles, Access = Access.Public)]
    static Reply LooseVersion(Call call) =>
        File(
            new
            {
                odl_url_base = call.Server.Url + ServedFiles.Prefix,
                odl_change_list = BundleSources.LooseFolder,
                odb_url_base = call.Server.Url + ServedFiles.Prefix,
                odb_change_list = BundleSources.PackageFolder,
            }
        );

    [Endpoint(Routes.Version.PackageBundles, Access = Access.Public)]
    static Reply PackageVersion(Call call) => LooseVersion(call);

    static Reply File(object content) =>
        new(StatusCodes.Status200OK, JsonSerializer.SerializeToUtf8Bytes(content), "application/json");
}
