using Vellcourt.Content.Tables;

namespace Vellcourt.Content.League;

/// <summary>
/// What a manager shows of himself: an icon, the crest of a club of the league (his own club's comes with choosing it),
/// on a frame, of which the rookie's is everyone's. Skin shards buy the players' other looks.
/// </summary>
static class Avatars
{
    sealed record CurrencyRow(
        string Id,
        string Name,
        string Description,
        string Icon,
        string Category,
        float HcValue,
        int StartWith
    );

    /// <summary>The icon of a club's crest, by its category.</summary>
    public static string IconOf(string teamId) => "Icon_" + teamId;

    /// <summary>The frames, each with the colour of its rim, the first of which every manager has.</summary>
    public static readonly (string Id, string Name, string Rim)[] Frames =
    [
        ("Frame_Rookie", "Rookie", "#8FA3C8"),
        ("Frame_Starter", "Starter", "#3FA9F5"),
        ("Frame_AllStar", "All-Star", "#F5B82E"),
        ("Frame_Champion", "Champion", "#E8506E"),
    ];

    [GeneratedRows("Currency")]
    static IEnumerable<CurrencyRow> Currencies(ContentTables tables) =>
        [
            .. Teams.League.Select(team => new CurrencyRow(
                IconOf(team.Id),
                team.Key + "_NAME",
                "!!AVATAR_ICON_TEAM_DESC",
                team.Logo,
                "PlayerIcon",
                0,
                0
            )),
            .. Frames.Select(
                (frame, index) =>
                    new CurrencyRow(
                        frame.Id,
                        $"!!AVATAR_{frame.Id.ToUpperInvariant()}",
                        "!!AVATAR_FRAME_DESC",
                        "Icons/Frames/" + frame.Id,
                        "PlayerFrame",
                        0,
                        index == 0 ? 1 : 0
                    )
            ),
            // Enough for one new look from the start.
            new(
                Skins.Currency,
                "!!CURRENCY_SKIN_SHARD",
                "!!CURRENCY_SKIN_SHARD_DESC",
                "Icons/Currency/skin_shard",
                "SkinShardToken",
                0.5f,
                Skins.Cost
            ),
            new(
                "SkinShardPremium",
                "!!CURRENCY_SKIN_SHARD_PREMIUM",
                "!!CURRENCY_SKIN_SHARD_PREMIUM_DESC",
                "Icons/Currency/skin_shard_premium",
                "SkinShardToken",
                2,
                0
            ),
        ];

    [GeneratedTexts]
    static IEnumerable<(string, string)> Names(ContentTables tables)
    {
        yield return (
            "!!AVATAR_ICON_TEAM_DESC",
            "Wear the crest of a club of the league. Your own club's is yours when you follow it."
        );
        yield return ("!!AVATAR_FRAME_DESC", "The frame around your icon wherever other managers see you.");
        foreach (var (id, name, _) in Frames)
            yield return ($"!!AVATAR_{id.ToUpperInvariant()}", $"{name} Frame");
        yield return ("!!CURRENCY_SKIN_SHARD", "Kit Swatches");
        yield return (
            "!!CURRENCY_SKIN_SHARD_DESC",
            "Cloth from the league's kit room. Collect enough to unlock a new look for a player."
        );
        yield return ("!!CURRENCY_SKIN_SHARD_PREMIUM", "Gold Thread");
        yield return (
            "!!CURRENCY_SKIN_SHARD_PREMIUM_DESC",
            "Rare thread for the league's finest looks. Found in scouting and in the store."
        );
    }
}
