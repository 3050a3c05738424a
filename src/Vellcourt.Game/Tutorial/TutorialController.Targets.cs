using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Factions;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Tutorial;

// What on screen a step is about: its target and highlight entries turned into live objects, each time they are asked
// for. An entry is a keyword that a screen knows how to find, a search word in angle brackets, or an object's name.
public sealed partial class TutorialController
{
    const string LowEndPrefix = "low_";
    const string CloneSuffix = "(Clone)";

    /// <summary>The keywords that are known but point at nothing today; the name fall-back does not apply to them.</summary>
    static readonly HashSet<string> SilentKeywords =
    [
        "TrainerSlot",
        "TrainerSlotSet",
        "Opponent",
        "Prematch",
        "PlayerWrestler",
        "OpponentWrestler",
    ];

    static readonly HashSet<string> SilentSearchWords =
    [
        "find_ready_to_use_non_finisher",
        "find_lowest_health_group",
        "find_rps_indicators",
    ];

    public List<SceneObject> GetTargetObject(TutorialState state) => GetTargetObject(state, highlight: false);

    /// <summary>The objects that a step's target (or highlight) entries name, in entry order; found twice, listed twice.</summary>
    public List<SceneObject> GetTargetObject(TutorialState state, bool highlight)
    {
        var found = new List<SceneObject>();
        var count = highlight ? state.HighlightCount : state.TargetCount;
        for (var i = 0; i < count; i++)
            found.AddRange(GetEntryObjects(state, i, highlight));
        return found;
    }

    /// <summary>Whether a step's target (or highlight) entry names anything, by a keyword or a target text.</summary>
    static bool HasEntry(TutorialState state, int index, bool highlight) =>
        (
            highlight
                ? state.GetHighlightStrings(index, out var keyword, out var target)
                : state.GetTargetStrings(index, out keyword, out target)
        ) && (keyword is not null || !string.IsNullOrEmpty(target));

    /// <summary>The objects that one target (or highlight) entry names, as they stand on screen now.</summary>
    List<SceneObject> GetEntryObjects(TutorialState state, int index, bool highlight)
    {
        var found = new List<SceneObject>();
        var known = highlight
            ? state.GetHighlightStrings(index, out var keyword, out var target)
            : state.GetTargetStrings(index, out keyword, out target);
        if (!known)
            return found;
        target ??= "";
        var id = target.Split(',')[0];
        if (keyword is not null && TryKeyword(keyword, id, target, found))
            return found;
        if (target.StartsWith('<'))
            found.AddRange(FindTargetObj(target));
        else if (FindActive(id) is { } named)
            found.Add(named);
        return found;
    }

    /// <summary>Whether an entry's keyword is one that points at nothing today, so that nothing is waited for.</summary>
    static bool PointsAtNothing(TutorialState state, int index, bool highlight) =>
        (
            highlight
                ? state.GetHighlightStrings(index, out var keyword, out var target)
                : state.GetTargetStrings(index, out keyword, out target)
        )
        && (
            keyword is not null && SilentKeywords.Contains(keyword)
            || target is not null && SilentSearchWords.Any(word => target.Contains(word, StringComparison.Ordinal))
        );

    /// <summary>Whether the keyword is one that a screen answers; what it finds is added.</summary>
    bool TryKeyword(string keyword, string id, string target, List<SceneObject> found)
    {
        switch (keyword)
        {
            case "Circuit" or "Tour" or "PlayEventTile":
                found.AddRange(ScreenTargets(keyword, id));
                return true;
            case "Trainer":
                AddIf(found, TrainerTarget(target));
                return true;
            case "InjuredSS":
                AddIf(
                    found,
                    UIManager.InstanceOrNull?.TryGetScreen<FactionRequestHelpController>()?.GetInjuredSS(0)?.SceneObject
                );
                return true;
            case "TrainingMissionShowMe":
                AddIf(
                    found,
                    UIManager
                        .InstanceOrNull?.TryGetScreen<MissionMainController>()
                        ?.GetTrainingMissionShowMeObject(id, false)
                );
                return true;
            case "Mission":
                AddIf(found, GetMissionTile(id.Trim())?.SceneObject);
                return true;
            case "MissionGo":
                AddIf(found, GetMissionTile(id.Trim())?.GoButtonHolder);
                return true;
            case "MissionClaim":
                AddIf(found, GetMissionTile(id.Trim())?.ClaimButtonHolder);
                return true;
            case "Wrestler":
                if (
                    PlayerInfoScript.InstanceOrNull is not null
                    && PlayerInfoScript.Resources is var resources
                    && (resources.GetCharacter(id) ?? resources.GetCharacterBySSGroupID(id)) is { } character
                )
                    found.AddRange(FindWrestlerTiles([character]));
                return true;
            case "CharacterEnhanceReady":
                var rarity = int.TryParse(id, out var number) ? number : 0;
                found.AddRange(
                    FindWrestlerTiles([.. OwnedCharacters.GetCanPromoteNow().Where(c => c.Form.Rarity + 1 == rarity)])
                );
                return true;
            case "Gacha":
                found.AddRange(GachaTileButtons(id));
                return true;
            case "Quest":
                Log.Error("QVA : MapCylinderController is removed. Need to Refactor");
                return true;
            case "EmptyCitySlot" or "CitySlot" or "ResourceButton" or "BuildingTile" or "RecipeTile":
                CityLessons.TryFind(keyword, id, out var cityObject);
                AddIf(found, cityObject);
                return true;
            case "PlayerTeam":
                Log.Error("Tutorial target 'PlayerTeam' not supported; HUDPlayerTeamController is removed in XLD");
                return true;
            default:
                return SilentKeywords.Contains(keyword);
        }
    }

    /// <summary>The objects that a search word between "&lt;" and "&gt;" selects, else the object of that exact name.</summary>
    public List<SceneObject> FindTargetObj(string name)
    {
        var found = new List<SceneObject>();
        var open = name.IndexOf('<');
        var close = name.LastIndexOf('>');
        if (open >= 0 && open < close)
        {
            var word = name[(open + 1)..close];
            var paren = word.IndexOf('(');
            if (paren >= 0 && word.LastIndexOf(')') > paren)
                word = word[..paren];
            found.AddRange(SearchWord(word.Trim().ToLowerInvariant()));
        }
        if (found.Count == 0 && FindActive(name) is { } named)
            found.Add(named);
        return found;
    }

    IEnumerable<SceneObject> SearchWord(string word) =>
        word switch
        {
            "find_active_characters" => ActiveRosterTiles(),
            "find_characters_upgradable_all_ability" => FindWrestlerTiles([
                .. OwnedCharacters.GetAllAbilityUpgradable(),
            ]),
            "find_characters_upgradable_active_ability" => FindWrestlerTiles([
                .. OwnedCharacters.GetActiveAbilityUpgradable(),
            ]),
            "find_characters_upgradable_passive_ability" => FindWrestlerTiles([
                .. OwnedCharacters.GetPassiveAbilityUpgradable(),
            ]),
            "find_level_upgradable_characters" => FindWrestlerTiles([.. OwnedCharacters.GetLevelUpgradable()]),
            // The one player the coach speaks of: the best of those whom the experience on hand raises now.
            "find_level_upgradable_now_character" => FindWrestlerTiles([
                .. OwnedCharacters.GetLevelUpgradableNow().MaxBy(character => character.Talent) is { } best
                    ? [best]
                    : Array.Empty<CharacterItem>(),
            ]),
            "find_gear_level_upgradable_characters" => FindWrestlerTiles([.. OwnedCharacters.GetGearUpgradable()]),
            "find_character_most_equippable_gear" => FindWrestlerTiles([.. OwnedCharacters.GetGearEquippable()]),
            "find_character_enhance_ready" => FindWrestlerTiles([.. OwnedCharacters.GetCanPromoteNow()]),
            "find_character_highest_talent" => FindWrestlerTiles([
                .. OwnedCharacters.GetHighestTalent().OfType<CharacterItem>(),
            ]),
            "find_shard_request_character_highest_talent" => ShardRequestTiles(),
            "find_claimable_gacha" => ClaimableGachaButtons(),
            "find_ready_to_use_ability" => BattleTiles(
                UserPlayers(active: true).Where(player => player.HasUseableAbility())
            ),
            "find_oldest_ready_to_use_ability" => BattleTiles(
                UserPlayers(active: true)
                    .SelectMany(player =>
                        player.AbilitySet.OfType<AbilityState>().Where(ability => ability.CanBeUsed())
                    )
                    .MaxBy(ability => ability.chargedTurnCount)
                    ?.OwnerPlayer
                    is { } owner
                    ? [owner]
                    : []
            ),
            "find_weapon_equippable_characters" => FindWrestlerTiles([
                .. Items.WeaponHolderExtensions.GetWeaponEquippable(OwnedCharacters).OfType<CharacterItem>(),
            ]),
            "find_weapon_equipped_characters" => FindWrestlerTiles([
                .. Items.WeaponHolderExtensions.GetWeaponEquipped(OwnedCharacters).OfType<CharacterItem>(),
            ]),
            "find_equippable_weapons" => HubPage<Items.RosterWeaponController>() is { } kit
                ? kit.GetNonEquippedWeaponTiles().Select(tile => tile.SceneObject)
                : [],
            "find_selected_weapons" => HubPage<Items.RosterWeaponController>()?.GetSelectedWeaponTile() is { } chosen
                ? [chosen.SceneObject]
                : [],
            "find_weapons_materials" => UITabManager.GetActiveTab<RosterHubController, Items.WeaponCacheTabController>()
                is { } cache
                ? cache.GetWeaponTiles().Select(tile => tile.SceneObject)
                : [],
            "find_equippable_gear" => HubPage<RosterSuperstarGearController>() is { } gear
                ? gear
                    .GearSlotControllers.OfType<Items.RosterSuperstarGearSlotController>()
                    .Where(slot => slot.State == GearSlotState.GEAR_EQUIP)
                    .Select(slot => slot.SceneObject)
                : [],
            "find_passive_ability_tile" => HubPage<RosterSuperstarMovesController>()
                ?.allMoveTiles.FirstOrDefault(tile => tile.mAbility?.isPassive == true)
                ?.SceneObject
                is { } passive
                ? [passive]
                : [],
            "find_upgradable_ability" => HubPage<RosterSuperstarMovesController>() is { } moves
            && UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()?.currentCharacter is { } current
                ? moves
                    .moveTileList.Where(tile =>
                        tile.mAbility is { } move
                        && AbilityUpgradeCostDataManager.Instance.GetEntry(move.Form.Pattern, move.AbilityLevel)
                            is { } step
                        && step.hasEnoughCurrencyForUpgrade(current)
                    )
                    .Select(tile => tile.SceneObject)
                : [],
            "find_user_character_twoway" => BattleTiles(
                UserPlayers(active: false)
                    .OfType<SportsPlayerState>()
                    .Where(player => player.OffensiveAbility is not null && player.DefensiveAbility is not null)
                    .Take(1)
            ),
            _ => [],
        };

    /// <summary>
    /// The first answer of the screens on the stack, from the top, that find a keyword's targets on themselves; the
    /// screens of the way in talk to the lessons this way.
    /// </summary>
    static IEnumerable<SceneObject> ScreenTargets(string keyword, string id)
    {
        if (UIManager.InstanceOrNull is not { } screens)
            return [];
        for (var i = 0; screens.GetScreen(i) is { } screen; i++)
            if (screen is ITutorialTargetScreen targets && targets.FindTutorialTargets(keyword, id) is { } found)
                return found;
        return [];
    }

    /// <summary>
    /// The trainer tile of the first of the named groups that has one (two at most), whose name the coach's next
    /// words then use.
    /// </summary>
    SceneObject? TrainerTarget(string target)
    {
        if (UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarTrainersSelectController>() is not { } trainers)
            return null;
        var groups = target.Split(',');
        var tile = trainers.GetOnBoardingTrainerTarget(string.Join(":", groups.Take(2)), out var name);
        if (tile is not null)
            mTrainerSSName = name;
        return tile;
    }

    /// <summary>
    /// On the shard request, the best of the player's characters that could take shards: not ready to promote, and
    /// asked for by the faction's rules.
    /// </summary>
    static IEnumerable<SceneObject> ShardRequestTiles()
    {
        if (UIManager.InstanceOrNull?.TopScreen() is not FactionShardRequestPopup)
            return [];
        var ready = OwnedCharacters.GetCanPromoteNow().ToHashSet();
        var best = OwnedCharacters
            .Where(character =>
                !ready.Contains(character) && FactionShardRequest.GetRequestNeeded(character.Form.ID) > 0
            )
            .MaxBy(character => character.Talent);
        return best is null ? [] : FindWrestlerTiles([best]);
    }

    /// <summary>The buttons of the store's gacha tiles that have pulls to be had now.</summary>
    static IEnumerable<SceneObject> ClaimableGachaButtons() =>
        StoreGachaTiles().Where(tile => tile.GetClaimableSpinCount() > 0).Select(tile => tile.tileButton.SceneObject);

    static IEnumerable<Economy.GachaTileScript> StoreGachaTiles() =>
        UIManager.InstanceOrNull?.TryGetScreen<Economy.StoreMain>() is { } store
            ? store
                .GetAllInChildren<Economy.GachaTileScript>()
                .Where(tile => tile.SceneObject.IsActive && tile.tileButton.Exists())
            : [];

    /// <summary>The buttons of the store's shown tiles of this gacha event.</summary>
    static IEnumerable<SceneObject> GachaTileButtons(string id) =>
        StoreGachaTiles().Where(tile => tile.GetGachaID() == id).Select(tile => tile.tileButton.SceneObject);

    /// <summary>The open page of a player's own screen, when it is of this kind.</summary>
    static TPage? HubPage<TPage>()
        where TPage : UITabScreen => UITabManager.GetActiveTab<RosterSuperstarHubController, TPage>();

    static IEnumerable<PlayerState> UserPlayers(bool active) =>
        BattleSceneRegistry.InstanceOrNull?.BattleGame is { } battle
            ? active
                ? battle.GetActivePlayers(PlayerType.User)
                : battle.GetUserPlayers()
            : [];

    /// <summary>The battle's tiles of these players; a player without a tile adds nothing.</summary>
    static IEnumerable<SceneObject> BattleTiles(IEnumerable<PlayerState> players) =>
        BattleHudControllerQVA.InstanceOrNull is { } hud
            ? players.Select(player => hud.GetCharacterTile(player)?.SceneObject).OfType<SceneObject>()
            : [];

    static IEnumerable<CharacterItem> OwnedCharacters =>
        PlayerInfoScript.InstanceOrNull is null ? [] : PlayerInfoScript.Resources.Characters;

    static IEnumerable<SceneObject> ActiveRosterTiles()
    {
        if (RosterInventory is not { } inventory)
            return [];
        var owned = OwnedCharacters.Select(character => character.Form.ID).ToHashSet();
        return inventory
            .GetAllInChildren<WrestlerTileScript>()
            .Where(tile => tile.SceneObject.IsActive && tile.Wrestler is { } c && owned.Contains(c.Form.ID))
            .Select(tile => tile.SceneObject);
    }

    static RosterInventoryController? RosterInventory =>
        UIManager.InstanceOrNull?.TryGetScreen<RosterHubController>()?.ActiveTab as RosterInventoryController;

    /// <summary>The tiles of these characters on the screen that shows them, which scrolls to them.</summary>
    public static List<SceneObject> FindWrestlerTiles(IReadOnlyCollection<CharacterItem> characters)
    {
        if (characters.Count == 0)
            return [];
        if (RosterInventory is { } inventory)
            return inventory.CenterAndFindWrestlerTiles(characters);
        return UIManager.InstanceOrNull?.TopScreen() switch
        {
            ITutorialTargetScreen screen => screen.FindCharacterTiles(characters) ?? [],
            FactionShardRequestPopup request =>
            [
                .. request.CenterAndFindCharacterTiles(characters).Select(tile => tile.SceneObject),
            ],
            _ => [],
        };
    }

    public static MissionTileController? GetMissionTile(string condition)
    {
        if (
            condition.Length == 0
            || UIManager.InstanceOrNull?.TryGetScreen<MissionMainController>() is not { } missions
        )
            return null;
        return missions.GetAllInChildren<MissionTileController>().Find(tile => tile.GetCondition() == condition);
    }

    /// <summary>The target text of the first target entry with exactly this keyword; "" when none.</summary>
    public static string GetTargetNameByKeyworkd(TutorialState state, string keyword)
    {
        for (var i = 0; i < state.TargetCount; i++)
            if (state.GetTargetStrings(i, out var key, out var target) && key == keyword)
                return target ?? "";
        return "";
    }

    /// <summary>The active object of that name or path, else its low-detail copy.</summary>
    static SceneObject? FindActive(string name)
    {
        if (name.Length == 0)
            return null;
        var found = Scenes.Find(name) ?? Scenes.Find(NameConvertToLowEndDevice(name));
        return found is { IsActive: true } ? found : null;
    }

    static void AddIf(List<SceneObject> found, SceneObject? item)
    {
        if (item is { IsActive: true } && item.Exists())
            found.Add(item);
    }

    /// <summary>The name that a low-detail copy carries: "low_" before each part of the path of a copied object.</summary>
    public static string NameConvertToLowEndDevice(string name)
    {
        var clone = name.LastIndexOf(CloneSuffix, StringComparison.Ordinal);
        if (clone <= 0)
            return name;
        var text = name;
        var sawSlash = false;
        for (var i = clone; i >= 0; i--)
            if (text[i] == '/')
            {
                text = text.Insert(i + 1, LowEndPrefix);
                sawSlash = true;
            }
        return sawSlash ? text : LowEndPrefix + text;
    }

    /// <summary>The other buttons below a target that do what its own button does.</summary>
    public static List<SceneObject> TryGetExpanders(SceneObject target)
    {
        if (target.Get<Button>() is not { } button || GetListeners(button) is not { Count: > 0 } own)
            return [];
        return
        [
            .. target
                .GetAllInChildren<Button>()
                .Where(other => other != button && other.SceneObject.IsActive && GetListeners(other).Overlaps(own))
                .Select(other => other.SceneObject),
        ];
    }

    /// <summary>What a button's click does, as the objects and methods it calls.</summary>
    public static HashSet<(object? target, string method)> GetListeners(Button button) =>
        [.. button.Clicked.Targets().Where(pair => pair.target is not Engine.Audio.SoundSource)];
}

/// <summary>
/// A screen of a room above the lessons' reach that finds on itself what a lesson names: the targets of a keyword, and
/// its tiles of the characters a lesson points at.
/// </summary>
public interface ITutorialTargetScreen
{
    /// <summary>What the keyword names on this screen for the ID; null when this screen does not answer the keyword.</summary>
    IEnumerable<SceneObject>? FindTutorialTargets(string keyword, string id) => null;

    /// <summary>This screen's tiles of these characters; null when it shows none.</summary>
    List<SceneObject>? FindCharacterTiles(IReadOnlyCollection<CharacterItem> characters) => null;
}
