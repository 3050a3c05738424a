/*
 * Turns the If-Match header into an archive's path, looks up its tag among the served files, and
 * replies with the archive's URL as text, not its bytes.
 */
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Vellcourt.Server.Files;

static class ArchiveEndpoints
{
    /// <summary>Says where the current archive is. "If-Match" names the one wanted: a language's texts, or a variant's tables.</summary>
    [Endpoint(Routes.Blueprint.GetBlueprintsZipUrl, Access = Access.Public)]
    static Reply Locate(Call call)
    {
        var wanted = call.Http.Headers.IfMatch.ToString();
        // The split stops at two parts, so "localization_pt_BR" keeps "pt_BR" whole as its
        // language.
        var archive =
            wanted is "" or "Default" ? "blueprints.zip"
            : wanted.Split('_', 2) is ["localization", var language] ? $"localization/{language}/localization.zip"
            : $"blueprints@{wanted}.zip";

        // A name containing ".." also gets null from TagOf, and so this 404.
        var tag =
            call.Server.Files.TagOf(archive)
            ?? throw Refusal.Http(StatusCodes.Status404NotFound, "There is no such archive.");
        var url = Encoding.UTF8.GetBytes(call.Server.Url + ServedFiles.Prefix + archive);
        return new Reply(StatusCodes.Status200OK, url, "text/plain")
        {
            Headers = { ["Curr-Blueprint-Env"] = "local", ["Curr-Blueprint-CL"] = tag },
        }.Tagged(tag, call.Http);
    }
}
