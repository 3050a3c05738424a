using System.Globalization;
using System.Text;
using System.Text.Json;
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
        text.Append("{\"cards\":[");
        Pairs(
            text,
            character.AbilitySet.Concat(character.PassiveAbilitySet).Select(card => (card.Form.ID, card.AbilityLevel))
        );
        text.Append(']');
        if (UIManager.InstanceOrNull is not null)
        {
            if (character.Trainers?.OfType<Trainer>().ToList() is { Count: > 0 } trainers)
            {
                text.Append(",\"trainers\":[");
                Pairs(text, trainers.Select(trainer => (trainer.CharacterID ?? "", trainer.talent)));
                text.Append(']');
            }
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
        text.Append(",\"GearLvl\":").Append(Number(character.GearLevel));
        text.Append(",\"GearSlots\":[")
            .AppendJoin(',', character.GearSlotState.Select(set => set ? '1' : '0'))
            .Append(']');
        text.Append(",\"level\":").Append(Number(character.Level)).Append('}');
    }

    static void Pairs(StringBuilder text, IEnumerable<(string Id, int Level)> pairs) =>
        text.AppendJoin(',', pairs.Select(pair => Quoted(pair.Id) + "," + Number(pair.Level)));

    static string Quoted(string text) => JsonSerializer.Serialize(text);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
