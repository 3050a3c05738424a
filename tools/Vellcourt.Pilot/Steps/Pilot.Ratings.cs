using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Teams;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    /// <summary>
    /// From the next game's card, prints what makes each side's Game OVR: the card's own line under it, then each
    /// player in court order with the man he faces, his talent and its parts (level, moves, gear, kit), the rating his
    /// tile reads, his rating with his own formation alone and against the man he faces, and the boosts that stand on
    /// him for this game, each by its name, its amount and what it lifts. Last, what the game's two ratings would read
    /// with the same five, in the same places, in each formation that the player owns: the formations' circle lifts the
    /// side whose formation beats the other's by a fifth, and a player can answer a club's by his own.
    /// </summary>
    [Step("ratings")]
    public string Ratings()
    {
        SettleUntil(() => GameCard?.questData is not null, "the next game's card");
        var card = GameCard!;
        var (player, opponent) = (card.CreatePlayerTeam(), card.CreateOpponentTeam(false));
        var (playerAlone, opponentAlone) = SportsCharacterTeam.RatedAlone(player, opponent);
        var alone = new Dictionary<SportsCharacterItem, int>();
        RateEachAlone(player, PlayerType.User);
        RateEachAlone(opponent, PlayerType.Opponent);
        SportsCharacterTeam.PopulateBoosts(player, opponent);

        var lines = new List<string>
        {
            $"ratings of {card.questData!.ID}: the card reads {CardLine(card.playerTeamTile)} v {CardLine(card.opponentTeamTile)}",
        };
        lines.AddRange(Side("ours", player, opponent, playerAlone, 0));
        lines.AddRange(Side("theirs", opponent, player, opponentAlone, 1));
        lines.Add("  the same five in each formation he owns: " + string.Join(", ", InOwnedFormations()));
        // The card's preview is left as the card rated it, the matchup's.
        SportsCharacterTeam.PopulateBoosts(player, opponent);
        var text = string.Join(Environment.NewLine, lines);
        Options.Output.WriteLine(text);
        return text;

        static string CardLine(PreMatchTeamTile tile) =>
            tile.val_Boosts is { } boosts && boosts.SceneObject.IsActive
                ? $"{tile.OVRStat.StatValue?.Text} ({boosts.Text.ReplaceLineEndings(" ")})"
                : tile.OVRStat.StatValue?.Text ?? "";

        IEnumerable<string> InOwnedFormations()
        {
            var owned = (FormationsFeature.InstanceOrNull?.FormationsOwned ?? [])
                .Select(item => item.GetFormationData())
                .OfType<FormationData>();
            foreach (var formation in owned)
            {
                var five = new SportsCharacterTeam(
                    player.OwnerName,
                    player.TeamData,
                    PlayerType.User,
                    player.Characters,
                    formation,
                    null
                );
                SportsCharacterTeam.PopulateBoosts(five, opponent);
                yield return $"{formation.ID} {five.OverallRating}-{opponent.OverallRating}";
            }
        }

        void RateEachAlone(SportsCharacterTeam team, PlayerType side)
        {
            SportsCharacterTeam.PopulateBoosts(
                side == PlayerType.User ? team : null,
                side == PlayerType.User ? null : team
            );
            foreach (var character in team.Characters.OfType<SportsCharacterItem>())
                alone[character] = character.GetBoostedOverallRating(side, null);
        }

        IEnumerable<string> Side(
            string name,
            SportsCharacterTeam team,
            SportsCharacterTeam other,
            int formationAlone,
            int side
        )
        {
            var tiles = SportsCharacterTeam.RatingOf(team.Characters);
            var talent = team.Characters.Sum(character => character?.Talent ?? 0);
            yield return string.Create(
                CultureInfo.InvariantCulture,
                $"  {name}: Game OVR {team.OverallRating}, tiles {tiles}, talent {talent}, "
                    + $"formation {team.Formation?.ID ?? "none"} {formationAlone - tiles:+0;-0;0}, "
                    + $"matchup {team.OverallRating - formationAlone:+0;-0;0}, series {team.SeriesLift:+0;-0;0}"
            );
            for (var i = 0; i < team.Characters.Length; i++)
            {
                if (team.Characters[i] is not { } character)
                    continue;
                var facing = other.Characters.ElementAtOrDefault(i);
                var rated = character.GetBoostedRatings(team.PlayerType, facing);
                var gear = character.Talent - character.GetLevelPower() - character.GetAbilityPower();
                var kit = character.WeaponSet?.Sum(weapon => weapon.GetPower()) ?? 0;
                var buffs = BoostController.Instance.GetPreviewBuffs(side, character.Form.SSGroupID) ?? [];
                yield return string.Create(
                    CultureInfo.InvariantCulture,
                    $"    {character.Form.SSGroupID} {character.GetGameName()} L{character.Level} "
                        + $"{character.Form.GetClassID()} v {facing?.GetGameName() ?? "nobody"} "
                        + $"{facing?.Form.GetClassID() ?? ""}: talent {character.Talent} "
                        + $"(level {character.GetLevelPower()}, moves {character.GetAbilityPower()}, "
                        + $"gear {gear - kit}, kit {kit}), tile {character.Rating}, "
                        + $"alone {alone.GetValueOrDefault(character)}, game {rated.BoostedOverall} "
                        + $"(off {rated.Offense}->{rated.BoostedOffense}, def {rated.Defense}->{rated.BoostedDefense})"
                );
                if (buffs.Count > 0)
                    yield return "      " + string.Join(", ", buffs.Select(Describe));
            }
        }

        static string Describe(BuffData buff) =>
            string.Create(
                CultureInfo.InvariantCulture,
                $"{buff.BuffID}[{buff.Source} {buff.Type} {buff.Effect} {(buff.ParamType == BuffData.BuffParamType.Percent ? $"{buff.Value * 100:0.##}%" : $"{buff.Value:0.##}")}]"
            );
    }
}
