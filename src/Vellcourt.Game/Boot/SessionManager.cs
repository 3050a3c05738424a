using ZVNCore;

namespace Vellcourt.Boot;

public sealed class SessionManager : Singleton<SessionManager>
{
    // TODO(Boot): the start-up state machine creates the session.
    public Session? session;

    public string PlayerID => session?.player?.playerId ?? "";

    // TODO(Boot): true once start-up has finished.
    public bool IsReady() => false;

    // TODO(Boot): the application's version.
    public static string GetClientNativeVersion() => "1.0.0";

    // TODO(Boot): the release number that the bundle manager reports.
    public static string GetClientBuildVersion() => "0";

    public bool UseZipBlueprints => true;

    public static string GetStreamingAssetsPath(string fileName) => VQUtils.GetStreamingAssetsFile(fileName);

    // TODO(Boot): read a table's entry of the cached archives.
    public string? GetJsonStringFromZip(string filePath) => null;

    // TODO(Boot): drop the cached blueprint texts.
    public void UnloadBlueprint() { }

    // TODO(Boot): fetch the new language's archive, load its table, then call back.
    public IEnumerator ReloadLocSheets(Action? doneCallback)
    {
        yield break;
    }

    // TODO(Boot): true once start-up has loaded all data.
    public bool loadingDataFinished;

    // TODO(Boot): the blueprint variant chosen for this session.
    public string? blueprintVariantId;

    // TODO(Boot): ask for the regenerating currencies.
    public void RequestCurrencyUpdate() { }
}
