/*
 * Plugs the sports game into the generic core in two ways: GetDataManagers hands over the
 * feature's own tables, while Initialize tells the shared managers and CharacterItem which sports
 * type to instantiate.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Features;
using Vellcourt.Modes;
using Vellcourt.Teams;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Turns the generic core into a basketball game: sports rows in the shared tables, and tables of its own.</summary>
public sealed class QvardenPrototypeFeature : GameFeature
{
    public const string FEATURE_ID = "QvardenPrototype";

    public override string FeatureID => FEATURE_ID;

    /// <summary>
    /// The shared tables that Initialize retypes are not listed here; a new table of this feature's
    /// own needs an entry.
    /// </summary>
    public override IEnumerable<IDataManager> GetDataManagers() =>
        [
            SportsBattleParams.Instance,
            Vellcourt.Cinematics.AnimationVariationDataManager.Instance,
            CostumeDataManager.Instance,
            CostumeTagDataManager.Instance,
            CharacterAccessoryDataManager.Instance,
            PopupTipsDataManager.Instance,
        ];

    public override void Initialize()
    {
        AbilityDataManager.Instance.SetTypeToInstantiate<SportsAbilityData>();
        TriggerScriptDataManager.Instance.SetTypeToInstantiate<SportsTriggerScriptData>();
        CharacterDataManager.Instance.SetTypeToInstantiate<SportsCharacterData>();
        // The three quest managers are separate types with their own Instance, so each is given
        // SportsQuestData by its own call; a change of quest type must be made in all three.
        QuestDataManager.Instance.SetTypeToInstantiate<SportsQuestData>();
        QuestDataManager_1.Instance.SetTypeToInstantiate<SportsQuestData>();
        QuestDataManager_2.Instance.SetTypeToInstantiate<SportsQuestData>();
        CharacterItem.SetTypeToInstantiate<SportsCharacterItem>();
    }
}
