using Vellcourt.Content.Art;
using Vellcourt.Content.Athletes;
using Vellcourt.Content.Bundles;
using Vellcourt.Content.Tables;

namespace Vellcourt.Content.League;

/// <summary>
/// A second look for each of the academy's players, the squad that every manager starts with: his game-day style, with
/// another haircut and the headband swapped, on the court as on his portraits. It costs kit swatches, and owning it
/// boosts him. The look's head is its own character package, "odb/characters/GROUP_athletegameday".
/// </summary>
sealed class Skins : IContentStep
{
    const string Style = "GameDay";
    const string Prefab = AthleteBundles.Prefab + Style;
    public const string Currency = "SkinShardToken";
    public const int Cost = 20;

    sealed record SkinRow(string Id, string Group, int Order, string Look, string Cost, string Duplicate);

    sealed record BoostRow(string Id, string Group, int Count, string Boost);

    static IEnumerable<Player> Styled => Players.All.Where(player => player.Team == Teams.Academy);

    public static string SkinOf(Player player) => $"Skin_{player.Group}_{Style}";

    static string LookOf(Player player) => $"SV_{player.Group}_{Style}";

    static string PortraitOf(Player player) => $"{RosterTables.PortraitOf(player)}_{Style}";

    /// <summary>The boost group of a player who has looks to own; none for the others.</summary>
    public static string? BoostGroupOf(Player player) =>
        player.Team == Teams.Academy ? "SkinBoost_" + player.Group : null;

    /// <summary>His own face with the other haircut and the headband the other way round.</summary>
    static Appearance AppearanceOf(Player player)
    {
        var own = Appearance.For(player.Group);
        var styles = Enum.GetValues<HairStyle>();
        return own with
        {
            Hair = styles[((int)own.Hair + styles.Length / 2) % styles.Length],
            HasHeadband = !own.HasHeadband,
        };
    }

    public void Build(ContentBuild build)
    {
        foreach (var player in Styled)
        {
            var face = Portrait.Of(player.Group, AppearanceOf(player), player.Team.Color, player.Team.Trim).ToPng();
            BundleWriter.WriteLoose(build, RosterTables.PortraitFolder + PortraitOf(player) + ".png", face);
            BundleWriter.WriteLoose(build, RosterTables.BigPortraitFolder + PortraitOf(player) + ".png", face);

            var package = BundleWriter.Package($"odb/characters/{player.Group}_{Prefab}".ToLowerInvariant());
            var model = $"Characters/{player.Group}_{Prefab}";
            package.AddModel(model, AthleteBundles.Head(player.Group, AppearanceOf(player)));
            package.AddTemplate(Prefab, AthleteBundles.Template, package.Asset(model + ".glb"), 1f);
            package.Write(build);
        }
    }

    [GeneratedRows("Skins")]
    static IEnumerable<SkinRow> Rows(ContentTables tables) =>
        Styled.Select(player => new SkinRow(
            SkinOf(player),
            player.Group,
            1,
            LookOf(player),
            $"{Currency}:{Cost}",
            $"{Currency}:{Cost / 2}"
        ));

    [GeneratedRows("SkinVisual")]
    static IEnumerable<RosterTables.Look> Looks(ContentTables tables) =>
        Styled.Select(player => new RosterTables.Look(
            LookOf(player),
            Prefab,
            PortraitOf(player),
            PortraitOf(player),
            PortraitOf(player),
            $"!!SKIN_{Style.ToUpperInvariant()}_{player.Group}",
            player.Rarity
        ));

    /// <summary>Owning his second look, two with his own, gives the boost.</summary>
    [GeneratedRows("SkinBoosts")]
    static IEnumerable<BoostRow> Boosts(ContentTables tables) =>
        Styled.Select(player => new BoostRow(
            "SkinBoost_" + player.Group + "_2",
            BoostGroupOf(player)!,
            2,
            "Skin_Style"
        ));

    [GeneratedTexts]
    static IEnumerable<(string, string)> Names(ContentTables tables)
    {
        yield return ("!!BOOST_SKIN_STYLE", "Game-Day Style");
        foreach (var player in Styled)
            yield return ($"!!SKIN_{Style.ToUpperInvariant()}_{player.Group}", $"{player.LastName}: Game Day");
    }
}
