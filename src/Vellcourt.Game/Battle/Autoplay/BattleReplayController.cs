/*
 * Keeps two separate records of a match: one read from a supplied JSON text, one filled while the
 * match runs. On creation, a supplied text starts a routine that parses it into the loaded record,
 * and the GetReplay methods then answer from that record by side, by place in the team or, for
 * timeline picks, in list order. The RecordReplayConfig methods write only to the recording,
 * whether or not a replay is in use. WriteToJson puts the recording on the clipboard when the
 * developer console asks for it and when the controller is destroyed. Both directions use the same
 * JSON options, so a copied recording can be supplied again as a replay text.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Vellcourt.Analytics;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>
/// A developer's tool: each match records its set-up and its timeline picks, and a supplied record stages a match again
/// with the same teams, arena and picks.
/// </summary>
public sealed class BattleReplayController : Singleton<BattleReplayController>
{
    /// <summary>
    /// Records store these values as numbers, so inserting or reordering members changes what
    /// existing records mean; a new member belongs at the end.
    /// </summary>
    public enum TLCategory
    {
        None,
        BattleOpening,
        ShotResolution,
        SetupTo1v1,
        BasicShot,
        ActiveAbility,
        DefensiveAbility,
        FastBreak,
        ReboundPutback,
        LastShot,
        EOG,
    }

    public sealed class ReplayAnimInfo
    {
        /// <summary>
        /// Numbered from 1 as picks are recorded. Replay goes by position in the list and does not
        /// read this number.
        /// </summary>
        public int idx { get; set; }
        public TLCategory tlType { get; set; }
        public SetupTimelineType setupType { get; set; } = SetupTimelineType.None;
        public ShotResolutionType shotResType { get; set; } = ShotResolutionType.None;
        public string abilityId { get; set; } = "";
        public string pkgName { get; set; } = "";
        public int camVar { get; set; }
        public CinemaTLController.InclusionInfo? inclusionInfo { get; set; }
    }

    /// <summary>
    /// A key missing from the JSON leaves its default here, and the getters that pass through
    /// NoneIfEmpty turn that empty text into null. In formations, teamIds and costumes the index is
    /// the side; in players and opponents it is the place within the team.
    /// </summary>
    public sealed class ReplayConfig
    {
        public string id { get; set; } = "";
        public string questId { get; set; } = "";
        public string battleBG { get; set; } = "";
        public string[] formations { get; set; } = ["", ""];
        public string[] teamIds { get; set; } = ["", ""];
        public string[] costumes { get; set; } = ["", ""];
        public string[] players { get; set; } = ["", ""];
        public string[] opponents { get; set; } = ["", ""];
        public List<ReplayAnimInfo> replayAnimInfos { get; set; } = [];
    }

    /// <summary>A replay text given before the battle scene loads; it wins over the scene's own.</summary>
    public static string? sourceJsonPreBattle { get; set; }

    /// <summary>Lit while a replay is being staged, so that nobody takes it for a match of its own.</summary>
    public SceneObject? ReplayBlinkRoot;

    public string? sourceJson { get; set; }
    ReplayConfig? loadedReplayConfig;

    public ReplayConfig? LoadedReplayConfig => loadedReplayConfig;
    public ReplayConfig recordingReplayConfig { get; private set; } = new();
    /// <summary>
    /// Starts at -1 because it is raised before each read, so the first pick read is element 0.
    /// </summary>
    int replayCounter = -1;
    int currentAnimTotal;

    /// <summary>
    /// Tells only that a text was supplied. It is already true before parsing and stays true when
    /// parsing fails, which is why the getters also allow for a null record.
    /// </summary>
    public bool UseReplay => !string.IsNullOrEmpty(sourceJson) || !string.IsNullOrEmpty(sourceJsonPreBattle);

    // The record's field names are its keys and its enumerations are written as numbers.
    static readonly JsonSerializerOptions Format = new() { IncludeFields = true };

    protected override void OnCreate()
    {
        base.OnCreate();
        if (UseReplay)
            StartRoutine(LoadReplay());
        ReplayBlinkRoot?.SetActive(UseReplay);
        JUUIDeveloperConsole.InstanceOrNull?.onReplayCommandExecuted += WriteToJson;
        recordingReplayConfig = new();
    }

    protected override void OnDestroy()
    {
        WriteToJson();
        JUUIDeveloperConsole.InstanceOrNull?.onReplayCommandExecuted -= WriteToJson;
        base.OnDestroy();
    }

    /// <summary>Reads the replay text; one that is no replay record is logged and the match is staged as usual.</summary>
    IEnumerator LoadReplay()
    {
        loadedReplayConfig = null;
        // The null-forgiving mark holds because OnCreate starts this routine only when UseReplay
        // is true: if the pre-battle text is empty, sourceJson is not.
        var text = string.IsNullOrEmpty(sourceJsonPreBattle) ? sourceJson! : sourceJsonPreBattle;
        try
        {
            loadedReplayConfig = JsonSerializer.Deserialize<ReplayConfig>(text, Format);
        }
        catch (JsonException error)
        {
            // The record was set to null before the attempt, so after a failure the getters answer
            // null.
            Log.Error("the replay text is not a replay record: " + error.Message);
        }
        // Stands outside the try because C# allows no yield return in a try block that has a
        // catch.
        yield return null;
    }

    /// <summary>
    /// An empty quest ID comes back as empty text here, not as null as with the getters below.
    /// </summary>
    public string? GetReplayQuestId() => UseReplay ? LoadedReplayConfig?.questId : null;

    public string? GetReplayBattleBG() => UseReplay ? NoneIfEmpty(LoadedReplayConfig?.battleBG) : null;

    public string? GetReplayFormation(int side) =>
        UseReplay ? NoneIfEmpty(LoadedReplayConfig?.formations.ElementAtOrDefault(side)) : null;

    public string? GetReplayCostume(int side) =>
        UseReplay ? NoneIfEmpty(LoadedReplayConfig?.costumes.ElementAtOrDefault(side)) : null;

    public string? GetReplayTeamId(int side) =>
        UseReplay ? NoneIfEmpty(LoadedReplayConfig?.teamIds.ElementAtOrDefault(side)) : null;

    /// <summary>
    /// Side 0 reads the players and any other side the opponents; a place beyond the recorded list
    /// gives null.
    /// </summary>
    public string? GetReplayPlayer(int side, int teammateIndex) =>
        UseReplay
            ? NoneIfEmpty(
                (side == 0 ? LoadedReplayConfig?.players : LoadedReplayConfig?.opponents)?.ElementAtOrDefault(
                    teammateIndex
                )
            )
            : null;

    /// <summary>
    /// Each call uses up one pick, so an extra call shifts all later ones. Past the end it gives
    /// null. While no record is loaded the counter does not move, since the null check skips the
    /// increment.
    /// </summary>
    public ReplayAnimInfo? GetCurrentReplayAnimInfo() =>
        UseReplay ? LoadedReplayConfig?.replayAnimInfos.ElementAtOrDefault(++replayCounter) : null;

    /// <summary>
    /// Does not advance the pick counter. All three keys must match, and no match gives null,
    /// whereas GetAllPackageNames gives an empty list.
    /// </summary>
    public List<string>? GetReplyPackageName(
        TLCategory category,
        ShotResolutionType shotResult,
        SetupTimelineType setupType
    )
    {
        var names = LoadedReplayConfig
            ?.replayAnimInfos.Where(info =>
                info.tlType == category && info.shotResType == shotResult && info.setupType == setupType
            )
            .Select(info => info.pkgName)
            .Distinct()
            .ToList();
        return names is { Count: > 0 } ? names : null;
    }

    public List<string> GetAllPackageNames() =>
        LoadedReplayConfig?.replayAnimInfos.Select(info => info.pkgName).Distinct().ToList() ?? [];

    /// <summary>Records the match's quest, arena and both sides as the match built them.</summary>
    public void RecordReplayConfigGame()
    {
        var record = recordingReplayConfig;
        record.id = GetDeviceTag();
        record.questId = PlayerInfoScript.Instance.StateData.CurrentActiveQuest?.ID ?? "";
        // Without a match only the ID and quest are renewed; the arena and both sides keep what
        // they held.
        if (BattleGameQVA.InstanceOrNull is null)
            return;
        var match = BattleGameQVA.Instance;
        record.battleBG = match.BattleBG?.ID ?? "";
        for (var side = 0; side < 2; side++)
        {
            var team = match.GetTeamInfo(side);
            record.teamIds[side] = team?.TeamData?.ID ?? "";
            record.formations[side] = team?.Formation?.ID ?? "";
            record.costumes[side] = team?.Costume?.ID ?? "";
            var ids = new string[5];
            // A missing player is written as empty text, so later players keep their places.
            for (var i = 0; i < ids.Length; i++)
                ids[i] = team?.Players.ElementAtOrDefault(i)?.Character?.Form?.ID ?? "";
            if (side == 0)
                record.players = ids;
            else
                record.opponents = ids;
        }
    }

    public void RecordReplayConfigAnim(
        TLCategory category,
        SetupTimelineType setupType,
        ShotResolutionType shotResult,
        string abilityId,
        int camVar,
        CinemaTLController.InclusionInfo? inclusion,
        string packageName
    ) =>
        recordingReplayConfig.replayAnimInfos.Add(
            new()
            {
                idx = ++currentAnimTotal,
                tlType = category,
                setupType = setupType,
                shotResType = shotResult,
                abilityId = abilityId,
                camVar = camVar,
                inclusionInfo = inclusion,
                pkgName = packageName,
            }
        );

    /// <summary>Puts the record on the clipboard.</summary>
    public void WriteToJson() => GameLoop.Host.Clipboard = JsonSerializer.Serialize(recordingReplayConfig, Format);

    public static string GetDeviceType() => ThisDevice.Model;

    /// <summary>Names the recording: the game, when, against which server, which build, and on what machine.</summary>
    static string GetDeviceTag() =>
        string.Join(
            "_",
            ThisDevice.ProductName,
            DateTime.Now.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            ServerLabel(),
            ThisDevice.AppVersionCode,
            ThisDevice.AppVersion,
            GetDeviceType(),
            ThisDevice.Name
        ) + ".txt";

    /// <summary>The first label of the game server's host: what lies between "://" and the first ".".</summary>
    static string ServerLabel()
    {
        if (!HBSettings.HasServer)
            return "";
        var url = HBSettings.serverUrl;
        // The search for the dot begins after the scheme: with "://" at index 5 the host starts at
        // 8. Without "://" it starts at 0, and without a later dot the whole rest is returned.
        var start = url.IndexOf("://", StringComparison.Ordinal);
        start = start < 0 ? 0 : start + 3;
        var dot = url.IndexOf('.', start);
        return dot < 0 ? url[start..] : url[start..dot];
    }

    /// <summary>
    /// The recorder writes empty text for whatever is missing; this turns it back into null for
    /// callers.
    /// </summary>
    static string? NoneIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
