using Vellcourt.Engine;
using Vellcourt.Net;

namespace ZVNCore;

/// <summary>Where table texts come from.</summary>
public interface IBlueprintSource
{
    bool UsesArchive { get; }

    /// <summary>The table's JSON, or null when it can't be read.</summary>
    string? Read(string filePath);

    /// <summary>Drops cached texts, once every table holds its rows.</summary>
    void Release();
}

/// <summary>What all blueprint tables share: their file names, their source and the way they fail.</summary>
public static class Blueprints
{
    public static IBlueprintSource Source { get; set; } = new SessionArchive();

    public static string PathOf(string table) => Path.Combine("Blueprints", $"db_{table}.json");

    /// <summary>Tells the player that the data is broken, and stops loading until they restart.</summary>
    public static void ReportFailure(string body)
    {
        Log.Error($"DATA ERROR: {body}");
        QJAssetBundleDownloader.InstanceOrNull?.ShowMessage("DATA ERROR", body, ReloadGame, "Restart");
        LoadingManager.InstanceOrNull?.InterruptLoadingData();
    }

    static void ReloadGame() => SessionManager.Instance.session?.ReloadGame();

    sealed class SessionArchive : IBlueprintSource
    {
        public bool UsesArchive => SessionManager.Instance.UseZipBlueprints;

        public string? Read(string filePath) => SessionManager.Instance.GetJsonStringFromZip(filePath);

        public void Release() => SessionManager.Instance.UnloadBlueprint();
    }
}
