using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using ZVN.GameFeatures;

namespace Vellcourt.Teams;

/// <summary>
/// What a quest asks of the team: a formation, and one or two categories for each slot. It answers whether a player or
/// a team meets them, and suggests the best team from the roster that meets them as far as it can.
/// </summary>
public sealed class LoadoutRequirements
{
    const int Slots = 5;

    public bool HasFormation { get; private set; }

    /// <summary>The suggested team, or the one last saved for the quest.</summary>
    public FormationLoadoutItem? RequirementLoadout { get; private set; }

    static bool GateOpen => FeatureGateManager.IsFeatureActive(FeatureGate.quest_character_requirements);

    static IEnumerable<string> Required(QuestData quest, int slot) =>
        quest.GetQuestCharacterRequirements(slot)?.Where(id => !string.IsNullOrEmpty(id)) ?? [];

    public bool IsRequirementsEnabled(QuestData quest) =>
        GateOpen && (IsFormationRequired(quest) || Enumerable.Range(0, Slots).Any(slot => Required(quest, slot).Any()));

    public bool IsFormationRequired(QuestData quest) => quest.QuestFormationRequirement != "";

    public bool DoesFormationMeetRequirements(QuestData quest, string? formationID) =>
        quest.QuestFormationRequirement == formationID;

    /// <summary>Every category that the slot names, where a higher rarity meets a lower one.</summary>
    public bool DoesCharacterMeetRequirements(QuestData quest, CharacterData character, int slot) =>
        Required(quest, slot)
            .All(id =>
                character.Categories.Any(category =>
                    category.ID == id
                    || (
                        category.Category == Link_Category.Rarity
                        && CharacterCategoryDataManager.Instance.GetData(id, allowNull: true)?.Category
                            == Link_Category.Rarity
                        && GetRarity(category.ID) >= GetRarity(id)
                    )
                )
            );

    public bool IsLoadoutValid(QuestData quest)
    {
        if (RequirementLoadout is not { } loadout || !HasFormation || loadout.GetFormationData() is null)
            return false;
        if (quest.QuestFormationRequirement != loadout.FormationID)
            return false;
        var characters = loadout.GetCharacterItems();
        return characters
            .Select(
                (character, slot) => character is not null && DoesCharacterMeetRequirements(quest, character.Form, slot)
            )
            .All(met => met);
    }

    /// <summary>The best-rated owned players that each slot takes and the quest allows, in the formation asked for if the player has a team in it.</summary>
    public void CreateTempRequirementsLoadout(QuestData quest)
    {
        if (!GateOpen || IsLoadoutValid(quest) || FormationsFeature.InstanceOrNull is not { } feature)
            return;
        var pool = PlayerInfoScript.Instance.SaveData.ResourcesData.Characters.OrderByDescending(Rating).ToList();
        var formationID = feature.Loadouts.SelectedLoadoutItem?.FormationID;
        HasFormation = true;
        var required = quest.QuestFormationRequirement;
        if (required != "" && required != formationID)
        {
            HasFormation = false;
            if (feature.Loadouts.Any(loadout => loadout.FormationID == required))
                (formationID, HasFormation) = (required, true);
        }
        var ids = new List<string?>();
        var slots =
            FormationDataManager.Instance.GetData(formationID ?? "", allowNull: true)?.GetLayout()?.GetSlots() ?? [];
        foreach (var (slot, index) in slots.Select((slot, index) => (slot, index)))
        {
            var pick = pool.FirstOrDefault(character =>
                slot?.IsValid(character.Form) == true && DoesCharacterMeetRequirements(quest, character.Form, index)
            );
            ids.Add(pick?.Form.SSGroupID ?? "");
            if (pick is not null)
                pool.Remove(pick);
        }
        RequirementLoadout = new FormationLoadoutItem(ids, formationID, null);
    }

    static int Rating(CharacterItem character) => SportsCharacterItem.RatingOf(character);

    public void UpdateRequirementLoadout(FormationLoadoutItem loadout) => RequirementLoadout = loadout;

    public static int GetRarity(string? categoryID) =>
        categoryID switch
        {
            "Rarity_2" => 1,
            "Rarity_3" => 2,
            "Rarity_4" => 3,
            "Rarity_5" => 4,
            _ => 0,
        };

    public static GemType GetGemType(string? categoryID) =>
        categoryID switch
        {
            "Color_Red" => GemType.Red,
            "Color_Green" => GemType.Green,
            "Color_Blue" => GemType.Blue,
            "Color_Yellow" => GemType.Yellow,
            "Color_Purple" => GemType.Purple,
            _ => GemType.None,
        };

    /// <summary>Adds what the quest asks of the team to a match-start event, when the team meets it.</summary>
    public void AddAnalyticsData(QuestData? quest, JsonMap eventData)
    {
        if (quest is null || !GateOpen || !IsLoadoutValid(quest))
            return;
        if (quest.QuestFormationRequirement != "")
            eventData["team_1_formation_req"] = quest.QuestFormationRequirement;
        for (var slot = 0; slot < Slots; slot++)
        {
            var list = quest.GetQuestCharacterRequirements(slot) ?? [];
            for (var entry = 0; entry < Math.Min(2, list.Length); entry++)
            {
                if (!string.IsNullOrEmpty(list[entry]))
                    eventData[$"team_1_char_{slot + 1}_req_{entry + 1}"] = list[entry];
            }
        }
    }
}
