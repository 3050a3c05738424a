/*
 * Describes a formation's court as loaded data: slots with a spot, a zone, a play type and the
 * categories a character must have to stand there. The layout hands slots out by index and passes
 * each its extra requirement text through InitSlotRequirements. That call has to come before Role
 * or the requirement checks are used, since a slot whose Requirements are still null accepts any
 * character's categories. Parsed zones and requirements are kept on the slot itself, so all users
 * of the same layout object share them.
 */
using System.Numerics;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>
/// GetBasketPositionEnum matches slot data to these names letter for letter, so renaming a member
/// turns its slots into None. The default value of the type is PG, as None comes last.
/// </summary>
public enum BasketPositionEnum
{
    PG,
    SG,
    C,
    PF,
    SF,
    None,
}

/// <summary>Where one player of a formation stands, what he must be, and what his shot is worth from there.</summary>
public sealed class FormationSlotData
{
    BasketballSubZoneEnum? subZone;

    [Column("z")]
    public string? z { get; private set; }

    [Column("t")]
    public string? PlayType { get; private set; }

    [Column("c")]
    Spot? c { get; set; }

    /// <summary>Fractions of the half court, across and up from the baseline.</summary>
    public Vector2 Location => c is null ? default : new(c.x, c.y);

    [Column("cat")]
    public string? cat { get; private set; }

    [Column("p")]
    public string[]? PositionIDs { get; private set; }

    /// <summary>Fixed by the first formation that hands out the layout.</summary>
    public CharacterCategoryData[]? Requirements { get; set; }

    /// <summary>Any letter case; an unknown name stands in the left post.</summary>
    public BasketballSubZoneEnum SubZone
    {
        get
        {
            if (subZone is null)
            {
                // The bounds shut out the None and Count markers, so data that parses to either of
                // them ends in the left post like an unknown name.
                subZone =
                    EnumNames.TryParse(z, ignoreCase: true, out BasketballSubZoneEnum parsed)
                    && parsed is > BasketballSubZoneEnum.None and < BasketballSubZoneEnum.Count
                        ? parsed
                        : BasketballSubZoneEnum.LeftPost;
                // The text is dropped once parsed. Validate can check only text that is still
                // there, so it has to run before the first read of SubZone.
                z = null;
            }
            return subZone.Value;
        }
    }

    public BasketballZoneEnum ParentZone => SubZone.GetParentZone();

    public string GetPositionID(int index) => PositionIDs?.ElementAtOrDefault(index) ?? "";

    public int GetPointsValue() => PlayType == "3" ? 3 : 2;

    public BasketPositionEnum GetBasketPositionEnum() =>
        Enum.GetNames<BasketPositionEnum>().Contains(cat)
            ? EnumNames.Parse<BasketPositionEnum>(cat!)
            : BasketPositionEnum.None;

    public CharacterCategoryData? Role =>
        Requirements?.FirstOrDefault(category => category?.Category == Link_Category.Role);

    public bool IsAllowedInZone(CharacterData? character) =>
        character is SportsCharacterData sports && sports.IsAllowedInZone((int)ParentZone);

    /// <summary>
    /// An empty list lets everyone pass just as null does, while a null entry in the list lets no
    /// one pass.
    /// </summary>
    public bool AllRequirementsMet(CharacterData character) =>
        Requirements is null
        || Requirements.All(requirement => requirement is not null && character.Categories.Contains(requirement));

    public bool IsValid(CharacterData character) => IsAllowedInZone(character) && AllRequirementsMet(character);

    /// <summary>His categories as this slot sees them: of his roles, only the slot's own counts.</summary>
    public IEnumerable<CharacterCategoryData> GetRestrictedCharacterCategories(CharacterData character) =>
        Role is not { } role
            ? character.Categories
            : character.Categories.Where(category => category.Category != Link_Category.Role || category.ID == role.ID);

    public void Validate()
    {
        if (z is not null && !Enum.GetNames<BasketballSubZoneEnum>().Contains(z))
            Log.Error("DATA ERROR: unrecognized zone - " + z);
    }

    /// <summary>
    /// Lists the slot's own cat first, then the comma-separated extras, trimmed and without blanks:
    /// cat "PG" with "A, ,B" gives PG, A, B. Only the first call counts, even if a later one brings
    /// other extras.
    /// </summary>
    public void InitRequirements(string? additional)
    {
        if (Requirements is not null)
            return;
        var ids = new List<string>();
        if (!string.IsNullOrWhiteSpace(cat))
            ids.Add(cat.Trim());
        if (!string.IsNullOrWhiteSpace(additional))
            ids.AddRange(
                additional.Split(',').Where(part => !string.IsNullOrWhiteSpace(part)).Select(part => part.Trim())
            );
        // An ID that names no category stays as an unmet requirement: no one meets it.
        Requirements =
        [
            .. ids.Select(id => CharacterCategoryDataManager.Instance.GetData(id, allowNull: true) ?? Unmet(id)),
        ];
    }

    static CharacterCategoryData Unmet(string id) => new() { ID = id };
}

public sealed class Spot
{
    public float x;
    public float y;
}

/// <summary>A formation's court: its slots in order, and the order in which they take their turns.</summary>
public sealed class FormationLayoutData : LoadableDataV2
{
    [Column("to")]
    public int[]? to { get; private set; }

    [Column("s")]
    public FormationSlotData?[]? Slots { get; private set; }

    /// <summary>
    /// The default order counts slots from 1, while GetSlot counts from 0: five slots without data
    /// of their own give 1, 2, 3, 4, 5.
    /// </summary>
    public int[] TurnOrder => to is { Length: > 0 } ? to : to = [.. Enumerable.Range(1, Slots?.Length ?? 0)];

    public FormationSlotData? GetSlot(int index)
    {
        if (Slots is not null && index >= 0 && index < Slots.Length && Slots[index] is { } slot)
            return slot;
        Log.Error("DATA ERROR: formation slot data is missing at index: " + index);
        return null;
    }

    /// <summary>
    /// Compares by reference, as the slot class defines no equality of its own, and gives -1 for a
    /// slot that belongs to another layout.
    /// </summary>
    public int GetSlotIndex(FormationSlotData slot) => Slots is null ? -1 : Array.IndexOf(Slots, slot);

    /// <summary>
    /// Goes through GetSlot, so an empty place comes out as null and is logged each time the
    /// sequence is walked.
    /// </summary>
    public IEnumerable<FormationSlotData?> GetSlots() => Enumerable.Range(0, Slots?.Length ?? 0).Select(GetSlot);

    /// <summary>
    /// Pairs the texts with the slots by index. Where the array is null or too short, a slot is
    /// left with its own cat as its only requirement.
    /// </summary>
    public void InitSlotRequirements(string[]? additional)
    {
        for (var index = 0; index < (Slots?.Length ?? 0); index++)
            Slots![index]?.InitRequirements(additional?.ElementAtOrDefault(index));
    }

    public override void Validate()
    {
        base.Validate();
        foreach (var slot in Slots ?? [])
            slot?.Validate();
    }
}

public sealed class FormationLayoutDataManager()
    : DataManagerV2<FormationLayoutDataManager, FormationLayoutData>(
        "FormationLayouts",
        CharacterCategoryDataManager.Instance
    );
