using Vellcourt.Server.Items;

namespace Vellcourt.Server.Profiles;

/// <summary>A player's name, team and looks, and the free token of the day.</summary>
static class ProfileEndpoints
{
    const int ShortestName = 3;
    const int LongestName = 15;

    /// <summary>
    /// The first naming of a player. A name someone else wears is answered with a free one close to it, which the
    /// client offers in the field, or plainly refused when none of those is free either.
    /// </summary>
    [Endpoint(Routes.Multiplayer.CheckAndSetPlayerName, JUMPMessageType.UNIQUE_PLAYERNAME_CHECK)]
    static string CheckAndSetName(Player player, PlayerNameRequest request)
    {
        var name = request.Name;
        name = Judged(player, name);
        var taken = TakenLooks(player);
        if (taken.Contains(PlainText.Skeleton(name)))
            throw SuggestionFor(taken, name) is { } free
                ? new Refusal(CordavelErrorCode.SUGGESTALTERNATEPLAYERNAME, free)
                : new Refusal(CordavelErrorCode.PLAYERNAMENOTUNIQUE);
        player.Name = name;
        player.Send(JUMPMessageType.GET_PLAYER_NAME, player.Name);
        return player.Name;
    }

    [Endpoint(Routes.Multiplayer.ChangePlayerName)]
    static void Rename(Player player, PlayerNameRequest request)
    {
        var name = request.Name;
        name = Judged(player, name);
        Refusal.Unless(!TakenLooks(player).Contains(PlainText.Skeleton(name)), CordavelErrorCode.PLAYERNAMENOTUNIQUE);
        player.Name = name;
    }

    /// <summary>
    /// The name trimmed, once it has the length, the characters and the manners a name needs: letters and digits of
    /// any script, with single spaces and the marks <c>- _ . '</c> between them.
    /// </summary>
    static string Judged(Player player, string name)
    {
        name = name.Trim();
        Refusal.Unless(
            name.Length is >= ShortestName and <= LongestName
                && name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' or '\'')
                && !name.Contains("  ", StringComparison.Ordinal),
            CordavelErrorCode.INVALIDINPUT
        );
        var squeezed = name.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
        Refusal.Unless(
            !player
                .Call.Server.Tables.Rows<BadWordRow>("Profanity")
                .Any(row => row.Word.Length > 0 && squeezed.Contains(row.Word.Replace(" ", "").ToLowerInvariant())),
            CordavelErrorCode.PLAYERNAMEPROFANE
        );
        return name;
    }

    sealed record BadWordRow(string Word);

    /// <summary>
    /// How the names of all other players look (<see cref="PlainText.Skeleton"/>): a name is taken when it looks like
    /// one of them, in any case, in full-width letters, or in Cyrillic or Greek letters drawn as Latin ones.
    /// </summary>
    static HashSet<string> TakenLooks(Player player) =>
        [
            .. player
                .Db.Query<string>($"SELECT name FROM players WHERE name <> '' AND id <> {player.Id}")
                .Select(PlainText.Skeleton),
        ];

    /// <summary>The name with the first free number after it, cut so that the two fit the longest name.</summary>
    static string? SuggestionFor(HashSet<string> taken, string name)
    {
        for (var number = 1; number < 1000; number++)
        {
            var suffix = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var candidate = name[..Math.Min(name.Length, LongestName - suffix.Length)].TrimEnd() + suffix;
            if (!taken.Contains(PlainText.Skeleton(candidate)))
                return candidate;
        }
        return null;
    }

    sealed record CategoryRow(string Id, string Kind);

    [Endpoint(Routes.Multiplayer.SetFavoriteCharacterCategory, JUMPMessageType.SET_FAVORITE_CHARACTER_CATEGORY)]
    static TeamAndAvatar SetTeam(Player player, Profile profile, FavoriteTeamRequest request)
    {
        // Only a club of the league can be followed: a conference, a rarity or a made-up id is refused.
        Refusal.Unless(
            player
                .Call.Server.Tables.Rows<CategoryRow>("CharacterCategories")
                .Any(row => row.Id == request.FavoriteCharacterCategory && row.Kind == "Team"),
            CordavelErrorCode.NOTFOUND
        );
        var chosen = new TeamChosen(request.FavoriteCharacterCategory, profile.Team);
        profile.Team = chosen.TeamId;
        player.Raise(chosen);
        return new(chosen.TeamId, profile.Avatar.Icon, profile.Avatar.Frame);
    }

    sealed record TeamAndAvatar(string TeamId, string IconId, string FrameId) : Payload;

    sealed record Avatar(string IconId, string FrameId) : Payload;

    /// <summary>Following a club brings its crest, to wear as an icon.</summary>
    [Listener]
    static void GiveTheCrest(TeamChosen chosen, Currencies currencies, Wallet wallet, Inventory inventory)
    {
        var crest = "Icon_" + chosen.TeamId;
        if (currencies.Find(crest)?.Category == "PlayerIcon" && wallet[crest] == 0)
            inventory.Grant(crest, 1);
    }

    [Endpoint(Routes.Multiplayer.EquipIconAndFrame, JUMPMessageType.PLAYER_AVATAR)]
    static Avatar EquipAvatar(Profile profile, Wallet wallet, Currencies currencies, AvatarRequest request)
    {
        var (iconId, frameId) = (request.IconId, request.FrameId);
        Refusal.Unless(CanWear(iconId, "PlayerIcon") && CanWear(frameId, "PlayerFrame"), CordavelErrorCode.NOTOWNED);
        profile.Avatar = (iconId, frameId);
        return new(iconId, frameId);

        bool CanWear(string id, string category) =>
            id.Length == 0 || (currencies.Find(id)?.Category == category && wallet[id] > 0);
    }

    /// <summary>Icons and frames have been currencies from the start here, so no account has any to convert.</summary>
    [Endpoint(Routes.Userdata.MigrateIconsAndFrames, JUMPMessageType.MIGRATE_ICONS_AND_FRAMES)]
    static void MigrateAvatars() { }

    [Endpoint(Routes.Userdata.GetDailyGachaToken, JUMPMessageType.GET_DAILY_GACHA_TOKEN)]
    static long[] TakeDailyToken(Player player, Profile profile)
    {
        var tables = player.Call.Server.Tables;
        var now = player.Now.ToUnixTimeSeconds();
        Refusal.Unless(
            now >= profile.DailyTokenAt + tables.Parameter<int>("MiscParams", "DailyGachaRespawnMin") * 60,
            CordavelErrorCode.NOTREADY
        );
        profile.DailyTokenAt = now;
        player.Inventory.Grant(tables.Parameter<string>("MiscParams", "DailyGachaCurrencyName"), 1);
        return [now];
    }
}
