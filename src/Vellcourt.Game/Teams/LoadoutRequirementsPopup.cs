/*
 * Fills a popup that holds a suggested team against the demands of a quest.
 * RaiseLoadoutRequirementsPopup queues the screen with the quest and the loadout in its
 * ScreenInfo; PushRoutine reads them back, and Fill sets the formation header and makes a fresh
 * row for each slot. A row's Populate takes its verdict from the requirements held by
 * MatchFeature, then hands the slot's categories to Show, which lights the matching badges.
 * Without a MatchFeature instance the header and the rows show crosses. The public fields start
 * out null and must be assigned before the screen is pushed.
 */
using System.Collections;
using Vellcourt.Assets;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>
/// What a quest asks of the team, slot by slot, beside the team that the game suggests: whether it plays the formation
/// asked for, and for each player whether he meets what his slot asks.
/// </summary>
public sealed class LoadoutRequirementsPopup : PopupContentScreen
{
    /// <summary>
    /// Both the queued push and the template's registration use this name, so the two stay in step
    /// only through this constant.
    /// </summary>
    public const string PREFAB_NAME = "UI_FrontEnd_LoadoutRequirements";
    public const string INFO_QUEST = "quest_data_info";
    public const string INFO_LOADOUT = "formation_loadout_info";
    const string RosterLink = "zvnqvagame://dat.action.roster";
    const string StoreLink = "zvnqvagame://dat.action.draft";

    public SceneObject PlayerLoadoutPrefab = null!;
    public SceneObject PlayerLoadoutRoot = null!;
    public SceneObject FormationCheckOn = null!;
    public SceneObject FormationCheckOff = null!;
    public ZVNTextComponent val_FormationText = null!;

    /// <summary>
    /// The loadout may be null: the popup then opens with a blank formation name and no rows.
    /// </summary>
    public static void RaiseLoadoutRequirementsPopup(QuestData quest, FormationLoadoutItem? loadout) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new ScreenInfo { [INFO_QUEST] = quest, [INFO_LOADOUT] = loadout });

    /// <summary>
    /// There is no yield here, so Fill runs as soon as the method is called, before the base
    /// routine is even created, and not at the first step of the enumeration.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Fill(info.TryGet<QuestData>(INFO_QUEST), info.TryGet<FormationLoadoutItem>(INFO_LOADOUT));
        return base.PushRoutine(info);
    }

    void Fill(QuestData? quest, FormationLoadoutItem? loadout)
    {
        var formation = loadout?.GetFormationData();
        val_FormationText.Text = formation?.Name ?? "";
        // Compared with true because the feature may be absent; that case counts as the formation
        // not being met.
        var hasFormation = MatchFeature.InstanceOrNull?.Requirements.HasFormation == true;
        FormationCheckOn.SetActive(hasFormation);
        FormationCheckOff.SetActive(!hasFormation);
        // Rows from an earlier push are removed first, or they would stand above the new ones. The
        // loop runs over a copy of the children, so destroying one cannot disturb the enumeration.
        foreach (var child in PlayerLoadoutRoot.Transform.Children.ToList())
            child.SceneObject.DestroyNow();
        // Leaves only after the header is set and the old rows are gone, so missing data gives an
        // empty list and not a stale one.
        if (quest is null || loadout is null)
            return;
        // An empty slot still gets a row, with a null character, so the row's number remains the
        // slot's index in the quest and in the layout.
        foreach (var (slot, character) in loadout.GetCharacterItems().Index())
            PlayerLoadoutPrefab
                .Instantiate(PlayerLoadoutRoot.Transform)
                .Get<PlayerLoadoutRequirementsController>()!
                .Populate(slot, character, quest, formation);
    }

    public void OnClickUpgrade() => RedirectFromContextualTips.Follow(RosterLink);

    public void OnClickStore() => RedirectFromContextualTips.Follow(StoreLink);
}

/// <summary>One slot of the requirements popup: the player in it, whether he qualifies, and what the slot asks.</summary>
public sealed class PlayerLoadoutRequirementsController : Component
{
    public WrestlerTileScript characterTile = null!;
    public SceneObject checkMark = null!;
    public SceneObject crossMark = null!;
    public ZVNTextComponent val_Role = null!;

    public SceneObject rarityRoot = null!;
    public List<SceneObject> rarityStars = [];
    public SceneObject characterRoot = null!;
    public WrestlerTileScript requiredCharacterTile = null!;
    public SceneObject classRoot = null!;
    public Image img_Class = null!;
    public SceneObject roleRoot = null!;
    public ZVNTextComponent val_RequiredRole = null!;
    public SceneObject countryRoot = null!;
    public ZVNTextComponent val_Country = null!;
    public Image img_Country = null!;
    public SceneObject teamRoot = null!;
    public Image img_Team = null!;

    public void Populate(int index, CharacterItem? character, QuestData quest, FormationData? formation)
    {
        characterTile.TileMode = WrestlerTileMode.PreMatchSelect;
        characterTile.Populate(character);
        var requirements = MatchFeature.InstanceOrNull?.Requirements;
        // An empty slot never qualifies, and neither does any character while the requirements are
        // unavailable.
        var meets =
            character is not null && requirements?.DoesCharacterMeetRequirements(quest, character.Form, index) == true;
        checkMark.SetActive(meets);
        crossMark.SetActive(!meets);
        val_Role.Text = formation?.GetLayout()?.GetSlot(index)?.Role?.ShortName ?? "";

        // Show only switches badges on, so they must all be switched off first for those of an
        // earlier Populate not to linger.
        SceneObject[] badges = [rarityRoot, characterRoot, classRoot, roleRoot, countryRoot, teamRoot];
        Array.ForEach(badges, badge => badge.SetActive(false));
        foreach (var id in quest.GetQuestCharacterRequirements(index) ?? [])
        {
            if (string.IsNullOrEmpty(id))
                continue;
            // An ID without data costs only its own badge; the other requirements of the slot are
            // still shown.
            if (CharacterCategoryDataManager.Instance.GetData(id, allowNull: true) is not { } category)
            {
                Log.Warning("Character Category Data does not exist for ID: " + id);
                continue;
            }
            Show(category);
        }
    }

    /// <summary>
    /// Each kind of category has one badge, so when a slot lists two of the same kind, the later
    /// one overwrites the earlier.
    /// </summary>
    void Show(CharacterCategoryData category)
    {
        switch (category.Category)
        {
            case Link_Category.Team:
                teamRoot.SetActive(true);
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(category.LogoTexture, img_Team);
                break;
            case Link_Category.Country:
                countryRoot.SetActive(true);
                val_Country.Text = category.Name;
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(category.LogoTexture, img_Country);
                break;
            case Link_Category.Rarity:
                rarityRoot.SetActive(true);
                var rank = LoadoutRequirements.GetRarity(category.ID);
                // Ranks count from zero: rank 0 lights one star, and rank 2 lights stars 0, 1 and
                // 2.
                for (var star = 0; star < rarityStars.Count; star++)
                    rarityStars[star].SetActive(rank >= star);
                break;
            case Link_Category.Color:
                classRoot.SetActive(true);
                img_Class.Sprite = SharedSpritesHolder.Instance.GetClassIcon(
                    LoadoutRequirements.GetGemType(category.ID)
                );
                break;
            case Link_Category.Role:
                roleRoot.SetActive(true);
                val_RequiredRole.Text = category.ShortName;
                break;
            case Link_Category.Body:
                // A body category names a character group through its ID: "Body_7" would be looked
                // up as group "CH_7". When no form belongs to that group, the badge stays hidden.
                var group = category.ID.Replace("Body", "CH", StringComparison.Ordinal);
                if (CharacterDataManager.Instance.Find(form => form.SSGroupID == group) is { } form)
                {
                    characterRoot.SetActive(true);
                    requiredCharacterTile.Populate(CharacterItem.Create().Populate(form));
                }
                break;
            default:
                Log.Warning("Loadout Requirements does not support category: " + category.Category);
                break;
        }
    }
}
