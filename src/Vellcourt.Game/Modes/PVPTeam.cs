using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// One PVP team. With formations on it is the index of one of the player's formation loadouts; otherwise it is a list
/// of characters, one of each character group.
/// </summary>
public sealed class PVPTeam
{
    public const int MaxCharacters = 5;

    public List<CharacterItem?> characters = [];
    public int loadoutIndex;

    public PVPTeam() { }

    public PVPTeam(PVPTeam other) => (characters, loadoutIndex) = ([.. other.characters], other.loadoutIndex);

    static bool UseFormations => PVPConfigDataManager.Instance.UseFormations;

    static FormationLoadoutItemSet? Loadouts => FormationsFeature.InstanceOrNull?.Loadouts;

    /// <summary>Takes a loadout index or a sequence of characters; true when the team changed.</summary>
    public bool Set(object? data)
    {
        if (UseFormations)
        {
            var index = Convert.ToInt32(data, CultureInfo.InvariantCulture);
            if (index < 0)
            {
                Log.Error($"Loadout index is not valid: {index}. Negative is not allowed. Zero will be used instead.");
                index = 0;
            }
            var old = loadoutIndex;
            var changed = index != old && old >= 0 && old < (Loadouts?.Count ?? 0);
            loadoutIndex = index;
            return changed;
        }
        var team = ((IEnumerable<CharacterItem?>?)data ?? [])
            .OfType<CharacterItem>()
            .GroupBy(character => character.Form.SSGroupID)
            .Select(group => group.First())
            .ToList<CharacterItem?>();
        var result =
            characters.Count != team.Count
            || team.Any(character =>
                !characters.Any(old =>
                    old is not null && old.Form.ID == character!.Form.ID && old.Talent == character.Talent
                )
            );
        characters = team;
        return result;
    }

    /// <summary>Replaces the team's characters by the player's own of the same ID, or else of the same group.</summary>
    public bool UpdateCharactersByPlayerCharacters()
    {
        if (UseFormations)
            return false;
        var roster = PlayerInfoScript.Resources.Characters;
        return Set(
            characters
                .OfType<CharacterItem>()
                .Select(character =>
                    roster.Find(own => own.Form.ID == character.Form.ID)
                    ?? roster.Find(own => own.Form.SSGroupID == character.Form.SSGroupID)
                )
                .OfType<CharacterItem>()
                .ToList()
        );
    }

    public IEnumerable<CharacterItem?> GetCharacterItems()
    {
        if (!UseFormations)
            return characters;
        return Loadouts is { } loadouts && loadoutIndex < loadouts.Count
            ? loadouts[loadoutIndex].GetCharacterItems(removeDuplicates: false)
            : [];
    }

    public int GetLoadoutIndex() => loadoutIndex;

    public int TotalTalent() => GetCharacterItems().OfType<CharacterItem>().Sum(character => character.Talent);

    public bool IsValid() =>
        UseFormations
            ? Loadouts?.IsValid(loadoutIndex) ?? false
            : characters.OfType<CharacterItem>().Count() is >= 1 and <= MaxCharacters;

    /// <summary>What "set_pvp" sends: the loadout index, or the team's loadout text.</summary>
    public object SerializeForSetPVP() => UseFormations ? loadoutIndex : MPDebug.SerializeBots(GetCharacterItems());

    /// <summary>The saved form of the attack team.</summary>
    public object Serialize()
    {
        if (UseFormations)
            return loadoutIndex;
        return characters
            .OfType<CharacterItem>()
            .Select(character =>
            {
                JsonMap dict = [];
                character.SaveToDict(dict);
                return dict;
            })
            .ToList();
    }

    public bool Deseralize(object? saved)
    {
        // A save from the other team mode starts the team afresh.
        if (UseFormations)
            return Set(saved is IConvertible number ? Convert.ToInt32(number, CultureInfo.InvariantCulture) : 0);
        return Set(
            (saved as IEnumerable<object?> ?? [])
                .OfType<JsonMap>()
                .Select(dict => CharacterItem.Create().Populate(dict, isPlayerOwned: false, useAltAbilities: false))
                .ToList()
        );
    }
}
