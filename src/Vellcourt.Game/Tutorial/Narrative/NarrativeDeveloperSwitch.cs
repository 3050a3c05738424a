using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// Plays a story scene on a developer's request, although story scenes are off for players: the switch reads the two
/// story tables itself the first time it plays. A scene asked for before the front end is up (the launch option
/// <c>--scene</c>, or the preference <see cref="PreferenceKey"/>) plays once the first menu has settled.
/// </summary>
public static class NarrativeDeveloperSwitch
{
    public const string PreferenceKey = "dev_play_scene";

    /// <summary>The scene to play when the front end has settled; empty for none.</summary>
    public static string Requested { get; set; } = "";

    /// <summary>The IDs of every scene in the tables.</summary>
    public static IReadOnlyList<string> SceneIds
    {
        get
        {
            LoadTables();
            return [.. NarrativeDataManager.Instance.DatabaseArray.Select(row => row.ID)];
        }
    }

    /// <summary>Plays a scene now, over whatever is on the screen; a scene that is not there logs why and ends.</summary>
    public static void Play(string sceneId)
    {
        LoadTables();
        if (NarrativeDataManager.Instance.Lookup(sceneId) is null)
            Log.Warning($"There is no story scene '{sceneId}'");
        NarrativeController.Instance.StartNarrativeForTutorial(sceneId);
    }

    /// <summary>A menu has settled: a scene asked for at launch plays now, once.</summary>
    public static void OnMenuSettled()
    {
        var scene = Requested.Length > 0 ? Requested : Preferences.GetString(PreferenceKey);
        if (scene.Length == 0 || NarrativeController.IsTutorialNarrativePlaying)
            return;
        Requested = "";
        Preferences.Delete(PreferenceKey);
        Play(scene);
    }

    static void LoadTables()
    {
        if (!NarrativeDataManager.Instance.IsLoaded)
            NarrativeDataManager.Instance.Load(Blueprints.Source.Read(NarrativeDataManager.Instance.FilePath));
        if (!NarrativeScriptDataManager.Instance.IsLoaded)
            NarrativeScriptDataManager.Instance.Load(
                Blueprints.Source.Read(NarrativeScriptDataManager.Instance.FilePath)
            );
    }
}
