using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Animation;
using Vellcourt.Engine.Graphics;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>Where in an idle clip a character should be when a set-up timeline takes him into a duel.</summary>
public sealed class IdleCycleOffset
{
    public MotionClip? clip;
    public BasketballZoneEnum parentZone = BasketballZoneEnum.None;
    public float animVar;
    public SetupTimelineType applyOffsetWhen = SetupTimelineType.None;
    public float offset { get; set; }
    public float branchFrameOverride;
}

/// <summary>The 3D models of both teams: loaded at the start of a match, found by player, shown and hidden around duels.</summary>
public sealed class BattleCharacterController : Singleton<BattleCharacterController>
{
    public const string PlaceholderModel = "PlaceholderPackages/PH_Character";

    [NotCopied]
    public CharacterModelScript?[][] PlayerModels = [new CharacterModelScript?[5], new CharacterModelScript?[5]];

    /// <summary>A plain figure for greybox loading, and the model that stands in when a character's bundle has none.</summary>
    public SceneObject? GreyboxCharPrefab;

    [NotCopied]
    readonly List<Routine> loadingCos = [];

    public bool HidePlayersAfter1v1 = true;
    public IdleCycleOffset[] IdleCycleOffsets = [];
    public SceneObject? CatchTargetPrefab;
    public SceneObject? AnimOffsetBaseRig;
    public Material? SweatMat;
    public float animVariationCount = 2;
    public const int MaxIntVar = 4;
    public const int MaxMidVar = 2;
    public const int MaxPerVar = 3;

    public static BattleWorldController? worldController => BattleWorldController.InstanceOrNull;

    /// <summary>Asked every frame while the court waits for a move, so it searches without allocating.</summary>
    public CharacterModelScript? GetCharacterModel(PlayerState? player)
    {
        if (player is null)
            return null;
        foreach (var model in PlayerModels[player.Type])
        {
            if (model.Exists() && model.player == player)
                return model;
        }
        return null;
    }

    public CharacterModelScript? GetCharacterModel(int teamId, int teammateId) =>
        teamId is 0 or 1 && teammateId >= 0 && teammateId < 5 ? PlayerModels[teamId][teammateId] : null;

    public CharacterModelScript?[] OffenseModels(PlayerType offense) => PlayerModels[offense];

    public IEnumerable<CharacterModelScript> AllModels() =>
        PlayerModels.SelectMany(side => side).Where(model => model.Exists()).Cast<CharacterModelScript>();

    /// <summary>Loads both teams' models; the callback comes once, after every load has ended.</summary>
    public void LoadPlayerModels(Action? callback, bool useGreybox)
    {
        var game = BattleWorldController.BattleGame;
        for (var team = 0; team < 2; team++)
        {
            var slot = 0;
            foreach (var player in game?.GetTeamPlayers(team) ?? [])
            {
                if (player.Character is null || slot >= 5)
                    continue;
                loadingCos.Add(StartRoutine(LoadModel(player, team, slot++, useGreybox)));
            }
        }
        StartRoutine(WaitForAll(callback));
    }

    IEnumerator WaitForAll(Action? callback)
    {
        foreach (var load in loadingCos.ToList())
            yield return load;
        callback?.Invoke();
    }

    IEnumerator LoadModel(PlayerState player, int team, int slot, bool useGreybox)
    {
        var world = BattleWorldController.InstanceOrNull;
        var parent = world?.CharacterSpawnPoint;
        SceneObject? made = null;
        if (useGreybox && GreyboxCharPrefab is not null)
            made = GreyboxCharPrefab.Instantiate(parent);
        else
        {
            SceneObject? template = null;
            if (player.Character.EquipedSkinVisual is { } visual)
            {
                yield return visual.LoadCharacterAssetBundleAsync(null, null);
                if (visual.GetODBPackage(ODBPackageType.CHARACTER) is { } bundle)
                    template = ZVNResourceManager.LoadResource<SceneObject>(
                        bundle,
                        visual.Prefab ?? "",
                        AssetBundleType.OnDemandBundle
                    );
            }
            else
                yield return null;
            template ??= ZVNResourceManager.LoadResource<SceneObject>(PlaceholderModel) ?? GreyboxCharPrefab;
            if (template is not null)
                made = ZVNPrefabManager.FixPrefab(template)?.Instantiate(parent);
        }
        // A character with no model to show still stands on the court, as a plain figure, so that the match can go on.
        made ??= new SceneObject(PlaceholderModel, parent);
        if (world is not null)
            made.ChangeLayer(world.SceneObject.Layer);
        AddCharacterComponentsRuntime(player, made, team, slot);
    }

    public void AddCharacterComponentsRuntime(PlayerState player, SceneObject model, int team, int slot)
    {
        var script = model.Get<CharacterModelScript>() ?? model.Add<CharacterModelScript>();
        model.GetOrAdd<CharacterClipEventReceiver>();
        PlayerModels[team][slot] = script;
        script.CharacterSetup(player);
    }

    /// <summary>Shows every model again; those that were hidden stand in the idle of their side.</summary>
    public void UnhideAllPlayers()
    {
        for (var team = 0; team < 2; team++)
        {
            foreach (var model in PlayerModels[team].Where(model => model.Exists()).Cast<CharacterModelScript>())
            {
                var wasHidden = !model.SceneObject.IsActiveSelf;
                model.SceneObject.SetActive(true);
                if (wasHidden)
                    model.SetIdleState(team == 0, false, false);
            }
        }
    }

    public CharacterModelScript? GetOffensePositionedModel(PlayerType offense, int basketPosition) =>
        PlayerModels[offense].ElementAtOrDefault(basketPosition);

    /// <summary>Any other model of the player's side, each as likely.</summary>
    public CharacterModelScript? GetRandomTeammateModel(PlayerState? player)
    {
        if (player is null)
            return null;
        var others = PlayerModels[player.Type].Where(model => model.Exists() && model!.player != player).ToList();
        return others.Count == 0 ? null : others[Chance.Cosmetic.Next(others.Count)];
    }

    /// <summary>Once the court, its plays and the kits are in, every model gets the device's fix-ups again.</summary>
    public void FixShaderInPlayerModels()
    {
        foreach (var model in AllModels())
        {
            ZVNResourceManager.FixLoadedResource(model.SceneObject);
            ZVNRuntimeLODManager.FixShadersInWrestler(model.SceneObject);
        }
    }

    public void InitSweatValue() => AllModels().ToList().ForEach(model => model.InitSweatValue());

    /// <summary>Whether the shine that the models came onto the court with is the first period's own.</summary>
    bool firstPeriodShineRolled;

    /// <summary>
    /// The models shine from their first picture on as they will in the first period, where they came onto the court
    /// without their sweat and took it at its first turn.
    /// </summary>
    public void ShineOnArrival()
    {
        InitSweatValue();
        firstPeriodShineRolled = BattleGameQVA.InstanceOrNull is not { LastGamePeriodActivePlay: > 0 };
    }

    void ShineForPeriod()
    {
        if (firstPeriodShineRolled)
            firstPeriodShineRolled = false;
        else
            InitSweatValue();
    }

    public void ApplySweatToSkin() => AllModels().ToList().ForEach(model => model.ApplySweatMatToSkin());

    public void SetSetupTimelineVar(int setupTimelineVar) =>
        AllModels().ToList().ForEach(model => model.setupTimelineVar = setupTimelineVar);

    public void DisableClothRuntime(bool disable) => AllModels().ToList().ForEach(model => model.DisableCloth(disable));

    /// <summary>Only strong devices switch detail at run time; the duel's rim light follows.</summary>
    public void DisableLOD0Runtime(bool disable)
    {
        if (!ZVNLODConfigManager.Entity.isHighRez)
            return;
        AllModels().ToList().ForEach(model => model.SwitchLODRuntime(disable));
        BattleWorldController.InstanceOrNull?.ApplyGlobalRimLightTo1on1Characters();
    }

    public IEnumerator DelayEnableCloth()
    {
        DisableClothRuntime(true);
        yield return Wait.Seconds(0.5f);
        DisableClothRuntime(false);
    }

    /// <summary>After a duel has started, hides the attackers whom no camera shows, with their defenders.</summary>
    public void HideInvisiblePlayersDuring1v1(
        PlayerType offense,
        CharacterModelScript? off1v1,
        CharacterModelScript? def1v1
    )
    {
        foreach (var model in PlayerModels[offense].Where(model => model.Exists()).Cast<CharacterModelScript>())
        {
            var shown = model == off1v1 || model == def1v1 || model.isVisibleInCamera;
            model.SceneObject.SetActive(shown);
            if (GetCharacterModel(BattleWorldController.BattleGame?.GetDefender(model.player)) is { } defender)
                defender.SceneObject.SetActive(shown);
        }
    }

    public IEnumerator DelayHideInactiveCharacter(
        PlayerType offense,
        CharacterModelScript? off1v1,
        CharacterModelScript? def1v1
    )
    {
        if (!HidePlayersAfter1v1)
            yield break;
        yield return Wait.Until(() =>
            CostumeController.InstanceOrNull is null || CostumeController.Instance.isCostumeSetupDone
        );
        yield return Wait.Seconds(2);
        if (CinemaTLController.InstanceOrNull?.in1v1 == true)
            HideInvisiblePlayersDuring1v1(offense, off1v1, def1v1);
    }

    /// <summary>When a clip's loop starts: its first "LoopStartOffset" event, or 0.</summary>
    public static float Get1v1EventTime(MotionClip? clip) =>
        clip?.Events.FirstOrDefault(clipEvent => clipEvent.Method == "LoopStartOffset")?.Time ?? 0;

    /// <summary>Where in an idle a character enters a duel of that zone, variant and set-up; 0 when no record says.</summary>
    public float GetCycleOffset(BasketballZoneEnum zone, float animVar, SetupTimelineType timelineType) =>
        IdleCycleOffsets
            .FirstOrDefault(record =>
                record.parentZone == zone && record.animVar == animVar && record.applyOffsetWhen == timelineType
            )
            ?.offset
        ?? 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var record in IdleCycleOffsets)
        {
            var loopStart = Get1v1EventTime(record.clip);
            if (record.branchFrameOverride != 0)
                record.offset = record.branchFrameOverride;
            else if (loopStart != 0 && record.clip is { Length: > 0 } clip)
                record.offset = loopStart / clip.Length;
        }
        if (PerfSwitchController.InstanceOrNull is { } perfSwitch)
        {
            perfSwitch.onLODSwitchRuntime += DisableLOD0Runtime;
            perfSwitch.onClothSwitchRuntime += DisableClothRuntime;
        }
    }

    // The match is made after the court, so the court hears its periods from its first frame on.
    protected override void OnStart()
    {
        base.OnStart();
        if (BattleGameQVA.InstanceOrNull is { } match)
            match.StartingGamePeriodActivePlay += ShineForPeriod;
    }

    /// <summary>Lets go of every model's character bundle, with what was loaded from it, and of the uniforms.</summary>
    public void UnloadAllPlayers()
    {
        // The scene may have taken the models down already; what they were loaded from is still theirs to let go.
        foreach (var model in PlayerModels.SelectMany(side => side).OfType<CharacterModelScript>())
            model.player?.Character?.EquipedSkinVisual?.UnloadODBAssetBundle(
                ODBPackageType.CHARACTER,
                unloadAllObjects: true
            );
        CostumeODBManager.InstanceOrNull?.UnloadUniformAssetBundle(unloadAllLoadedObjects: true);
    }

    protected override void OnDestroy()
    {
        if (BattleGameQVA.InstanceOrNull is { } match)
            match.StartingGamePeriodActivePlay -= ShineForPeriod;
        if (PerfSwitchController.InstanceOrNull is not null)
        {
            PerfSwitchController.Instance.onLODSwitchRuntime -= DisableLOD0Runtime;
            PerfSwitchController.Instance.onClothSwitchRuntime -= DisableClothRuntime;
        }
        UnloadAllPlayers();
        base.OnDestroy();
    }
}
