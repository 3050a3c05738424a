using System.Collections;
using System.Globalization;
using DZProto;
using Vellcourt.Battle;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>How a scene is framed: over a match, or over the menus.</summary>
public enum NarrativeUIType
{
    None,
    Battle,
    Menu,
}

/// <summary>
/// Plays story scenes: finds the scene of a quest's moment, opens the full-screen story screen for it, runs the scene's
/// entry and exit calls around it and remembers the map's scenes as seen. It also runs the stories' tags.
/// </summary>
public sealed partial class NarrativeController : ZVNSingleton<NarrativeController>
{
    public const string prefixFunc = "Func_";
    public const string prefixTag = "Tag_";

    [NotCopied]
    NarrativeData? narrativeData;

    NarrativeType currentType;

    [NotCopied]
    QuestData? questData;

    [NotCopied]
    readonly NarrativeSeenState seenState = new();

    [NotCopied]
    Dictionary<string, Action<string?>>? functions;

    public NarrativeUIType UIType { get; private set; }

    /// <summary>The full-screen screen has every picture of its line.</summary>
    public event Action? OnNarrativeAssetsLoaded;

    /// <summary>A scene that a tutorial started is playing; the tutorial waits while it is.</summary>
    public bool TutorialNarrativeActive { get; private set; }

    /// <summary>Whether a tutorial's scene plays, for code that runs with or without the controller.</summary>
    public static bool IsTutorialNarrativePlaying => InstanceOrNull?.TutorialNarrativeActive == true;

    public NarrativeType CurrentType => currentType;
    public QuestData? QuestData => questData;
    public NarrativeSeenState SeenState => seenState;

    protected override void OnCreate()
    {
        base.OnCreate();
        BuildRegistries();
        UIType = NarrativeUIType.None;
        seenState.LoadNarrativeSeenStates();
    }

    protected override void OnUpdate() => UpdateFunctionQueue();

    /// <summary>Plays a scene for a tutorial, which waits on <see cref="TutorialNarrativeActive"/>.</summary>
    public void StartNarrativeForTutorial(string sceneId) => StartRoutine(PlayNarrativeForTutorial(sceneId));

    public IEnumerator OnPreWave()
    {
        yield return StartRoutine(PlayNarrativeHelper(NarrativeType.PreWave));
    }

    public IEnumerator OnPostWave(bool P1Defeated)
    {
        if (P1Defeated)
        {
            yield return null;
            yield break;
        }
        yield return StartRoutine(PlayNarrativeHelper(NarrativeType.PostWave));
    }

    public IEnumerator OnPreNode(QuestData quest) => OnMoment(quest, NarrativeType.PreNode);

    public IEnumerator OnPostNode(QuestData quest) => OnMoment(quest, NarrativeType.PostNode);

    public IEnumerator OnPreBattle(QuestData quest) => OnMoment(quest, NarrativeType.PreBattle);

    IEnumerator OnMoment(QuestData quest, NarrativeType type)
    {
        questData = quest;
        yield return StartRoutine(PlayNarrativeHelper(type));
    }

    public IEnumerator PlayNarrativeHelper(NarrativeType type)
    {
        if (LoadNarrative(type))
            yield return StartRoutine(PlayNarrative(type));
        yield return null;
    }

    public bool LoadNarrative(NarrativeType type)
    {
        var id = GetNarrativeIDByType(type);
        narrativeData = null;
        if (string.IsNullOrEmpty(id))
            return false;
        if (seenState.HasSeenNarrative(questData, type, GetWave()))
            return false;
        narrativeData = NarrativeDataManager.Instance.Lookup(id);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} : LoadNarrative( {1} )", type, id));
        currentType = type;
        return true;
    }

    public IEnumerator PlayNarrative(NarrativeType type)
    {
        if (type != currentType || narrativeData is null)
            yield break;
        SetUITypeByNarrativeType(type);
        if (UIType == NarrativeUIType.None)
        {
            Log.Error("Unsupported NarrativeType " + type);
            yield break;
        }
        questData ??= PlayerInfoScript.InstanceOrNull?.StateData?.CurrentActiveQuest;
        if (UIType == NarrativeUIType.Battle && (CurrentWaveIndex > 0 || type == NarrativeType.PostWave))
            PZGame.InstanceOrNull?.SceneObject.SetActive(false);
        if (GetNarrativeIDByType(type) is { Length: > 0 } id)
        {
            narrativeData = NarrativeDataManager.Instance.Lookup(id) ?? narrativeData;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} : PlayNarrative( {1} )", type, id));
        }
        yield return StartRoutine(ShowScene(narrativeData!.ID, releaseInput: false));
        if (type is NarrativeType.PreNode or NarrativeType.PostNode)
            seenState.SetSeenNarrative(questData, type, GetWave(), save: true);
    }

    /// <summary>
    /// Plays a scene by its ID, for a tutorial or the developer switch. A scene without its row or story (which is
    /// every scene while the story module is off) ends at once, and the tutorial goes straight on.
    /// </summary>
    public IEnumerator PlayNarrativeForTutorial(string sceneId)
    {
        TutorialNarrativeActive = true;
        try
        {
            currentType = SceneFlowManager.InBattleScene() ? NarrativeType.PreBattle : NarrativeType.PreNode;
            SetUITypeByNarrativeType(currentType);
            narrativeData = string.IsNullOrEmpty(sceneId) ? null : NarrativeDataManager.Instance.Lookup(sceneId);
            Log.Info($"Tutorial : PlayNarrative( {sceneId} )");
            if (narrativeData is null || NarrativeScriptDataManager.Instance.Lookup(narrativeData.ID) is null)
            {
                Log.Info($"Tutorial : PlayNarrative( {sceneId} ) skipped: the scene is not there");
                (narrativeData, currentType) = (null, NarrativeType.None);
                yield break;
            }
            yield return StartRoutine(ShowScene(narrativeData.ID, releaseInput: true));
        }
        finally
        {
            TutorialNarrativeActive = false;
        }
    }

    /// <summary>Pushes the screen, runs the entry calls, waits for the end of the story, then runs the exit calls.</summary>
    IEnumerator ShowScene(string sceneId, bool releaseInput)
    {
        UIManager.Instance.QueuePush(
            NarrativeFullScreenController.PREFAB_NAME,
            new() { [NarrativeFullScreenController.keyNarrativeID] = sceneId }
        );
        yield return null;
        // A screen of the scene before may still be on its way out.
        yield return Wait.Until(() =>
            OpenScreen() is { } opened && opened.SceneId == sceneId && !opened.HasNarrativeFinished()
        );
        var screen = OpenScreen();
        // The tutorial holds input while its steps wait: the scene's screen needs it. Only a hold that is there is
        // given up, and only that one is taken back.
        var released = releaseInput && InputLock.IsLocked();
        if (released)
            InputLock.Unlock();
        try
        {
            yield return StartRoutine(OnPreNarrative());
            yield return Wait.Until(() => !screen.Exists() || screen!.HasNarrativeFinished());
        }
        finally
        {
            if (released)
                InputLock.Lock();
        }
        yield return StartRoutine(OnPostNarrative());
    }

    static NarrativeFullScreenController? OpenScreen() =>
        UIManager.InstanceOrNull?.GetScreen(NarrativeFullScreenController.PREFAB_NAME) as NarrativeFullScreenController;

    public IEnumerator OnPreNarrative()
    {
        if (narrativeData is { } row)
            yield return StartRoutine(OnCallFunctions(row.EntryFunctionCalls));
    }

    public IEnumerator OnPostNarrative()
    {
        if (
            UIType == NarrativeUIType.Battle
            && BattleSceneRegistry.InstanceOrNull?.BattleGame is not null
            && PZGame.InstanceOrNull is not null
        )
            yield return StartRoutine(OnPostNarrativeBattle());
        else if (UIType == NarrativeUIType.Menu)
            yield return StartRoutine(OnPostNarrativeMenu());
        Reset();
    }

    public IEnumerator OnPostNarrativeBattle()
    {
        if (narrativeData is { } row)
            yield return StartRoutine(OnCallFunctions(row.ExitFunctionCalls));
        if (CurrentWaveIndex > 0 || currentType == NarrativeType.PostWave)
            PZGame.InstanceOrNull?.SceneObject.SetActive(true);
        ZVNMemoryManager.InstanceOrNull?.UnloadUnusedAssetsAsync();
    }

    public IEnumerator OnPostNarrativeMenu()
    {
        if (narrativeData is { } row)
            yield return StartRoutine(OnCallFunctions(row.ExitFunctionCalls));
    }

    /// <summary>Dispatches the calls one a frame, and ends a frame after the last.</summary>
    public IEnumerator OnCallFunctions(IReadOnlyList<string> calls)
    {
        foreach (var call in calls.ToList())
        {
            OnCallNarrativeFunction(call);
            yield return null;
        }
    }

    public void OnCallNarrativeFunction(string call)
    {
        ParseFunctionCall(call, out var name, out var param);
        if (functions!.TryGetValue(prefixFunc + name, out var function))
            function(param);
        else
            Log.Error($"SendMessage {prefixFunc}{name} has no receiver");
    }

    public IEnumerator NarrativeWait(float seconds)
    {
        yield return Wait.Seconds(seconds);
        yield return StartRoutine(OnPostNarrative());
    }

    /// <summary>Name(param): the name before the first "(", the parameter up to the last ")" without its quotes.</summary>
    public static void ParseFunctionCall(string call, out string name, out string? param)
    {
        var open = call.IndexOf('(', StringComparison.Ordinal);
        var close = call.LastIndexOf(')');
        param = null;
        if (open < 0)
        {
            name = call;
            return;
        }
        name = call[..open].Trim();
        if (close > open)
            param = call[(open + 1)..close].Trim().Replace("\"", "");
    }

    public string? GetNarrativeIDByType(NarrativeType type)
    {
        if (type is NarrativeType.PreWave or NarrativeType.PostWave)
            questData = PlayerInfoScript.InstanceOrNull?.StateData?.CurrentActiveQuest;
        if (questData is null)
            return null;
        return type switch
        {
            NarrativeType.PreWave => questData.Waves?.ElementAtOrDefault(CurrentWaveIndex)?.PreWaveNarrative,
            NarrativeType.PostWave => questData.Waves?.ElementAtOrDefault(CurrentWaveIndex)?.PostWaveNarrative,
            NarrativeType.PreNode => questData.PreNodeNarrative,
            NarrativeType.PostNode => questData.PostNodeNarrative,
            _ => null,
        };
    }

    public void SetUITypeByNarrativeType(NarrativeType type) =>
        UIType = type switch
        {
            NarrativeType.PreWave or NarrativeType.PostWave or NarrativeType.PostBattle => NarrativeUIType.Battle,
            NarrativeType.PreNode or NarrativeType.PreBattle or NarrativeType.PostNode => NarrativeUIType.Menu,
            _ => NarrativeUIType.None,
        };

    static int CurrentWaveIndex => PlayerInfoScript.InstanceOrNull?.StateData?.CurrentWave ?? 0;

    [InkExternal("Get current wave number.")]
    public int GetWave() => SceneFlowManager.InBattleScene() ? CurrentWaveIndex + 1 : 0;

    public bool HasNarrative(NarrativeType type) => type == currentType && narrativeData is not null;

    public void Reset() => (narrativeData, currentType) = (null, NarrativeType.None);

    public bool SeenQuestNarrative(QuestData? quest, NarrativeType type, int wave) =>
        seenState.HasSeenNarrative(quest, type, wave);

    public bool RemoveSeenNarrative(QuestData? quest) => seenState.RemoveSeenNarrative(quest, save: true);

    /// <summary>Forgets the scenes of the league's finished quests, saving once.</summary>
    public void CleanNarrativeSeenStates(LeagueData league)
    {
        var removed = false;
        var progress = QuestFeature.InstanceOrNull?.PVEProgressionData;
        foreach (var quest in league.Quests)
            if (progress?.GetQuestStarCount(quest.Difficulty, quest, out var stars) == true && stars > 0)
                removed |= seenState.RemoveSeenNarrative(quest, save: false);
        if (removed)
            seenState.SaveNarrativeSceenStates();
    }

    public bool IsNarrativeActive() => TutorialNarrativeActive;

    public bool SetTutorialNarrativeActive() => TutorialNarrativeActive = true;

    public void TriggerOnNarrativeAssetsLoaded() => OnNarrativeAssetsLoaded?.Invoke();

    public void Func_PauseBattle(string? _) => Log.Info("Func_PauseBattle() is called.");

    public void Func_UnpauseBattle(string? _) => Log.Info("Func_UnpauseBattle() is called.");
}
