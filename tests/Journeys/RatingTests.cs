using System.Globalization;
using System.Text.RegularExpressions;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVNCore;

namespace Journeys;

/// <summary>A player's rating, his talent and his teams' totals, as each screen reads them at one moment.</summary>
public sealed partial class RatingTests : JourneyFolder
{
    /// <summary>A starter of the Team Towel's class, on the next game's line-up.</summary>
    const string Towelled = "SS_ACD_07";

    static CharacterItem Record => PlayerInfoScript.Resources.GetCharacterBySSGroupID(Towelled)!;

    /// <summary>
    /// Right after a piece of kit goes on, every screen that rates him reads one rating, the feud's squad screen and
    /// line-up too, while the three that go by his talent (the hand-over's promise, his level-up and his promotion) read
    /// that and name it, so that neither number passes for the other; each side's power on that line-up is what its
    /// tiles add up to; and a team rated with its formation's boosts says how much of it they are, so that its tiles
    /// still add up.
    /// </summary>
    [Fact]
    public void A_starter_in_new_kit_reads_his_rating_or_his_named_talent_on_every_screen_and_his_teams_what_their_tiles_add_up_to()
    {
        using var pilot = new Pilot(Options);
        FeudJourneyTests.JoinABotsFaction(pilot);
        var (before, talentBefore) = (SportsCharacterItem.RatingOf(Record), Record.Talent);

        pilot.Do("tap Roster\nsettle\ntap \"Kit\"\nsettle");
        KitTests.Focus(pilot, "Kit_TeamTowel");
        pilot.Do($"tap Equip\nsettle\ntap CharacterCard({Towelled})\nsettle");
        var handOver = Scenes.Find<WeaponAssignPopup>()!.val_Power;
        var promise = Numbers(handOver.Text);
        List<(string Where, int Reads, string[] Beside, Counts Counts)> seen =
        [
            ("the hand-over's promise", promise.Sum(), WordsBeside(handOver), Counts.Talent),
        ];
        pilot.Do("tap Confirm\nsettle");
        var (rating, talent) = (SportsCharacterItem.RatingOf(Record), Record.Talent);
        Assert.True(rating > before, $"the towel lifts him: {before} -> {rating}");
        Assert.Equal(talentBefore, promise[0]);
        // His kit's effects lift his rating and not his talent, so a screen that reads the wrong one shows it.
        Assert.NotEqual(talent, rating);

        // The players' list, his own screen and his level-up, with the points for one level in hand.
        var levels = CharacterLevelDataManager.Instance;
        var xp = levels.GetXPToReachLevel(Record.Level + 1, Record.Form.CostCurve) - Record.Xp;
        pilot.Server.As(
            pilot.Link.PlayerId,
            player => player.Call.Get<Wallet>().Set(CharacterLevelUpFlyout.XpCurrency, xp)
        );
        Assert.True(pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);
        pilot.Do("tap \"Players\"\nsettle");
        Add("his tile", TileOf(Towelled).mTextTalent!, Counts.Rating);
        pilot.Do($"tap CharacterTile({Towelled})\nwait LevelUp\nsettle");
        var hub = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!;
        Add("his own screen", hub.ratingBadge.val_OVR, Counts.Rating);
        pilot.Do("tap \"Player\"\nsettle\ntap PlayerLevelUp\nsettle");
        var levelUp = UIManager.Instance.TryGetScreen<CharacterLevelUpPopup>()!;
        Add("the level-up popup", levelUp.val_Power, Counts.Talent);
        Assert.Equal(
            levelUp.nextCharacterItem!.Talent - talent,
            int.Parse(levelUp.val_PowerDelta.Text, CultureInfo.InvariantCulture)
        );
        for (var step = 0; step < 4 && UIManager.Instance.TopScreen() is not RosterHubController; step++)
            pilot.Do("back\nsettle");

        // His promotion, as the promote notice opens it once his shards are in.
        ActivatePromoteController.Show(ActivatePromoteController.Mode.Promote, Record.Form.ID);
        pilot.Do("wait ActivatePromoteController\nsettle");
        Add("the promote screen", Scenes.Find<ActivatePromoteController>()!.val_Power, Counts.Talent);
        pilot.Do("back\nsettle");

        // His place among the strongest on his manager's profile.
        pilot.Do("tap PlayerXP\nsettle");
        var favourite = Scenes
            .FindAll<PlayerProfile_FavoriteDisplay>()
            .Single(slot => slot.SceneObject.IsActive && slot.characterItem?.Form.SSGroupID == Towelled);
        Add("his manager's profile", favourite.val_Rating, Counts.Rating);
        pilot.Do("back\nsettle");

        // A team of the roster's tab: its formation's share said apart, the rest is what its tiles add up to.
        pilot.Do("tap \"Teams\"\nsettle");
        var (_, formationTile) = KitTests.OnTeamTab(Towelled);
        var tiles = formationTile
            .val_CharacterSpawnTarget.GetAllInChildren<WrestlerTileScript>()
            .Where(tile => tile.Wrestler is not null)
            .Sum(tile => int.Parse(tile.mTextTalent!.Text, CultureInfo.InvariantCulture));
        var lift = formationTile.val_FormationLift.SceneObject.IsActive
            ? Numbers(formationTile.val_FormationLift.Text).Single()
            : 0;
        var teamTab = int.Parse(formationTile.val_OVR.Text, CultureInfo.InvariantCulture) - lift;

        // The feud's squads: his tile on the squad screen.
        pilot.Do("tap Home\nsettle");
        FeudJourneyTests.OpenTheHubFromTheFactionsTray(pilot);
        pilot.Do("tap Setup\nwait FightClubController\nsettle\ntap Autofill\nsettle");
        var club = UIManager.Instance.TryGetScreen<FightClubController>()!;
        var slots = club.Blades.Where(blade => blade.Wrestler is not null).ToList();
        Add(
            "the feud's squad screen",
            slots.Single(blade => blade.Wrestler!.Form.SSGroupID == Towelled).val_Power!,
            Counts.Rating
        );
        pilot.Do("tap Save\nsettle");

        // The line-up of a claimed rival's squad: his tile, and each side's power what its tiles add up to.
        FeudJourneyTests.JoinTheFeudWithAToken(pilot);
        FeudJourneyTests.FindARival(pilot);
        FeudJourneyTests.SeeBothSidesOnTheBrawlBoard(pilot);
        var lineup = Scenes.Find<PreMatchController>()!;
        var ours = lineup.PlayerTiles.Where(tile => tile.characterItem is not null).ToList();
        Add(
            "the feud's line-up",
            ours.Single(tile => tile.characterItem!.Form.SSGroupID == Towelled).val_Power,
            Counts.Rating
        );
        var theirs = lineup.pvpOppCharacterTiles.Where(tile =>
            tile.SceneObject.IsActive && tile.characterItem is not null
        );
        List<(string Side, int Power, int Tiles)> sides =
        [
            ("ours", Numbers(lineup.val_playerPower.Text).Last(), ours.Sum(tile => Read(tile.val_Power))),
            ("theirs", Numbers(lineup.val_pvpOppPower.Text).Last(), theirs.Sum(tile => Read(tile.val_Power))),
        ];

        // Back on the brawl board, each squad's row: its power beside its players' tiles.
        pilot.Do("tap TitleStrip/Back\nwait BrawlBoard\nsettle");
        var rows = Scenes
            .FindAll<FactionFeudBrawlVortakListScript>()
            .Where(row => row.SceneObject.IsActive && row.powerText.Text.Length > 0)
            .ToList();
        Assert.NotEmpty(rows);
        sides.AddRange(
            rows.Select(row =>
                (
                    "a squad's row on the brawl board",
                    Read(row.powerText),
                    row.GetAllInChildren<FactionFeudBrawlVortakTileScript>()
                        .Where(tile => tile.SceneObject.IsActive && tile.val_Talent is not null)
                        .Sum(tile => Read(tile.val_Talent!))
                )
            )
        );

        // Each reads what it counts, and a number that is his talent names it beside it; one that rates him does not.
        var word = ZVNLocalization.Get("!!TALENT_TITLE");
        Assert.All(
            seen,
            shown =>
                Assert.Equal(
                    (shown.Where, shown.Counts == Counts.Talent ? talent : rating, shown.Counts == Counts.Talent),
                    (shown.Where, shown.Reads, shown.Beside.Contains(word))
                )
        );
        Assert.Equal(tiles, teamTab);
        Assert.All(sides, side => Assert.Equal((side.Side, side.Tiles), (side.Side, side.Power)));

        void Add(string where, Vellcourt.Core.ZVNTextComponent number, Counts counts) =>
            seen.Add((where, Read(number), WordsBeside(number), counts));
    }

    /// <summary>The number a screen shows for him: his rating, or his talent, which counts no boosts.</summary>
    enum Counts
    {
        Rating,
        Talent,
    }

    static int Read(Vellcourt.Core.ZVNTextComponent text) => int.Parse(text.Text, CultureInfo.InvariantCulture);

    /// <summary>The shown words of the row that holds a number, the number's own left out.</summary>
    static string[] WordsBeside(Vellcourt.Core.ZVNTextComponent number) =>
        [
            .. number
                .Transform.Parent!.SceneObject.GetAllInChildren<Vellcourt.Core.ZVNTextComponent>()
                .Where(text => text != number && text.SceneObject.IsActive)
                .Select(text => text.Text),
        ];

    static WrestlerTileScript TileOf(string group) =>
        Scenes
            .FindAll<WrestlerTileScript>()
            .First(tile => tile.SceneObject.IsActive && tile.Wrestler?.Form.SSGroupID == group);

    /// <summary>The signed whole numbers of a text, its colour tags left out.</summary>
    static int[] Numbers(string text) =>
        [
            .. Number()
                .Matches(Tags().Replace(text, ""))
                .Select(match => int.Parse(match.Value.Replace(" ", ""), CultureInfo.InvariantCulture)),
        ];

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    [GeneratedRegex(@"[+-]?\d+")]
    private static partial Regex Number();
}
