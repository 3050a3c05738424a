using Vellcourt.Engine;

namespace Vellcourt.Characters;

/// <summary>A character in another's trainer slot. An owned one always stands for the player's current form of him.</summary>
[Shared]
public sealed class Trainer(string characterID, int talent, bool isPlayerOwned, bool isPvPOpponent)
    : IEquatable<Trainer>
{
    readonly string _CharacterID = characterID;
    readonly int _Talent = talent;

    public bool isPlayerOwned { get; } = isPlayerOwned && !isPvPOpponent;
    public bool isPVPOpponent { get; } = isPvPOpponent;
    public string groupID => field ??= Form?.SSGroupID ?? "";
    public string? CharacterID => isPlayerOwned ? character?.Form.ID : _CharacterID;
    public int talent => isPlayerOwned ? character?.Talent ?? 0 : _Talent;

    /// <summary>The player's own record, or else a fresh one.</summary>
    public CharacterItem? character =>
        isPlayerOwned ? LocalPlayer.Resources.GetCharacterBySSGroupID(groupID)
        : Form is { } form ? CharacterItem.Create().Populate(form, 0)
        : null;

    /// <summary>The stored ID names a form, or else a group.</summary>
    CharacterData? Form =>
        CharacterDataManager.Instance.GetData(_CharacterID, allowNull: true)
        ?? CharacterDataManager.Instance.GetData(
            CharacterItem.GetLowestCharacterIDOnSSGroup(_CharacterID),
            allowNull: true
        );

    public static bool operator ==(Trainer? left, Trainer? right) => Equals(left, right);

    public static bool operator !=(Trainer? left, Trainer? right) => !Equals(left, right);

    public bool Equals(Trainer? other) =>
        other is not null && CharacterID == other.CharacterID && talent == other.talent;

    public override bool Equals(object? obj) => Equals(obj as Trainer);

    public override int GetHashCode() => HashCode.Combine(CharacterID, talent);
}
