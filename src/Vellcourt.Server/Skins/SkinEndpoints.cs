namespace Vellcourt.Server.Skins;

/// <summary>Raised when a character puts on another skin; an empty skin is his own look.</summary>
public sealed record SkinWorn(string FormId, string SkinId);

static class SkinEndpoints
{
    /// <summary>Dresses one of the player's characters in a skin of his own group that the player owns, or in his own look.</summary>
    [Endpoint(Routes.Skins.SetSkin, JUMPMessageType.SET_SKIN)]
    static CharacterRecord SetSkin(Player player, Roster.Roster roster, Skins skins, SetSkinRequest request)
    {
        var (superstarId, skinId) = (request.SuperstarId, request.SkinId);
        var character = roster.Owned(superstarId);
        if (skinId.Length > 0)
        {
            var skin = skins.Find(skinId) ?? throw new Refusal(CordavelErrorCode.NOTFOUND);
            Refusal.Unless(skin.Group == character.GroupId, CordavelErrorCode.CANNOTEQUIP);
            Refusal.Unless(skins.Owns(skin.Id), CordavelErrorCode.NOTOWNED);
        }
        player.Db.Execute(
            $"UPDATE roster_characters SET skin_id = {skinId} WHERE player_id = {player.Id} AND unique_id = {character.UniqueId}"
        );
        player.Raise(new SkinWorn(superstarId, skinId));
        return roster.RecordOf(roster.Owned(superstarId));
    }
}
