using System.Globalization;
using System.Text;
using System.Text.Json;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Ui;

namespace Vellcourt.Modes;

/// <summary>Writes teams in the loadout text that the server stores and hands out as other players' teams.</summary>
public static partial class MPDebug
{
    /// <summary>A JSON array with one object per character, in team order.</summary>
    public static string SerializeBots(IEnumerable<CharacterItem?> characters)
    {
        var text = new StringBuilder("[");
        foreach (var character in characters.OfType<CharacterItem>())
        {
            if (text.Length > 1)
                text.Append(',');
            Write(text, character);
        }
        return text.Append(']').ToString();
    }

    static void Write(StringBuilder text, CharacterItem character)
    {
        text.Append("{\"cards\":[").Append(SerializeCardItemListForPVP(character)).Append(']');
        if (UIManager.InstanceOrNull is not null)
        {
            if (SerializeTrainerListForPVP(character) is { Length: > 0 } trainers)
                text.Append(",\"trainers\":[").Append(trainers).Append(']');
            if (character.EquipedSkinVisual is { } skin)
                text.Append(",\"SkinVisualID\":").Append(Quoted(skin.ID));
            if (character.acquiredSkinIDs.Length > 0)
                text.Append(",\"SkinBoostCount\":").Append(Number(character.acquiredSkinIDs.Length));
            if (character.WeaponSet is { Length: > 0 } weapons)
                text.Append(",\"Weapons\":")
                    .Append(JsonSerializer.Serialize(weapons.Select(weapon => weapon.ToDict(includeUniqueID: false))));
        }
        text.Append(",\"StartStar\":").Append(Number(character.StartedRarity));
        text.Append(",\"ID\":").Append(Quoted(character.Form.ID));
        text.Append(SerializeGearInfo(character));
        text.Append(",\"level\":").Append(Number(character.Level)).Append('}');
    }

    /// <summary>Each move and then each passive, as its ID and its level, with no separator for an absent one.</summary>
    public static string SerializeCardItemListForPVP(CharacterItem character) =>
        string.Join(
            ',',
            character
                .AbilitySet.Concat(character.PassiveAbilitySet)
                .Select(SerializeACardForPVP)
                .Where(card => card != "")
        );

    public static string SerializeACardForPVP(AbilityItem? card) =>
        card is null ? "" : Quoted(card.Form.ID) + "," + Number(card.AbilityLevel);

    /// <summary>Each trainer as his character's ID and his talent; empty without trainers.</summary>
    public static string SerializeTrainerListForPVP(CharacterItem character) =>
        string.Join(',', (character.Trainers ?? []).Select(SerializeATrainerForPVP).Where(trainer => trainer != ""));

    public static string SerializeATrainerForPVP(Trainer? trainer) =>
        trainer is null ? "" : Quoted(trainer.CharacterID ?? "") + "," + Number(trainer.talent);

    /// <summary>The gear level, at least 1, and a 1 or a 0 for each gear slot, filled or not.</summary>
    public static string SerializeGearInfo(CharacterItem character) =>
        ",\"GearLvl\":"
        + Number(character.GearLevel)
        + ",\"GearSlots\":["
        + string.Join(',', character.GearSlotState.Select(set => set ? '1' : '0'))
        + "]";

    static string Quoted(string text) => JsonSerializer.Serialize(text);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
