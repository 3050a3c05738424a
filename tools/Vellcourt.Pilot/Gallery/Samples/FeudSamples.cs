/*
 * Sets the feud's state by hand on the shared FactionFeudFeature manager, with no server, and
 * shows the feud's screens over it. OpenFeud lays the base: gates, faction, feud times, a team
 * still filling and a leaderboard. Brawl builds on it with two full teams, claims and worn
 * players. A sample calls one of the two, changes what it needs, calls RefreshCurState if it
 * changed the matchups, and only then opens its screen, often through OpenHub. Member and Team
 * make the squads and line-ups that these steps share.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Piloting;

/// <summary>
/// The feud as a member of the Night Owls meets it, offline: the week's feud open, a team of five filling, then a
/// brawl against the Court Kings with a claim on each side, and the feud's moments and popups.
/// </summary>
public static class FeudSamples
{
    const string Faction = "Night Owls";
    const string Rival = "Court Kings";

    /// <summary>
    /// The first name is the player's own. A name's index is also its deal in Member, so reordering
    /// the names changes who holds which squads.
    /// </summary>
    static readonly string[] Mates = ["Coach Sam", "Dana Okafor", "Coach Vell", "Rook Adeyemi", "Mia Lindqvist"];
    static readonly string[] Rivals = ["Big Tam", "Jo Marsh", "Pike Oduya", "Lou Brandt", "Ana Reyes"];

    // The crests the two factions chose, as their club screens show them.
    const string FactionCrest = "FactionIcon_Star";
    const string RivalCrest = "FactionIcon_Crown";

    /// <summary>The player in a faction with the academy's ten, and the week's feud open for a day more.</summary>
    public static FactionFeudManager OpenFeud(Showcase stage, bool upcoming = false)
    {
        Features.GameSegmentationManager.Instance.FeatureGates = ["faction", nameof(FeatureGate.gate_faction_wars)];
        FightCardSamples.WeeklyCard(stage);
        FactionFeature.Instance.Manager.PlayerAlliance = new AllianceData(Faction, "OWLS", 5)
        {
            ID = "owls",
            Level = 4,
            IconID = FactionCrest,
        };
        var feuds = FactionFeudFeature.Instance.Manager;
        var feud = FactionFeudDataManager.Instance.GetDatabase()[0];
        // The clock is read once, so the three times keep their exact distances. An upcoming feud
        // starts in five hours; otherwise it began a day ago and has a day left.
        var now = VQUtils.ServerTimeUtc;
        (feud.priorTime, feud.startTime, feud.endTime) = upcoming
            ? (now.AddHours(-1), now.AddHours(5), now.AddDays(2))
            : (now.AddDays(-2), now.AddDays(-1), now.AddDays(1));
        feuds.curFactionFeud = feud;
        feuds.curPlayerRoster = Member(Mates[0], 0, isPlayer: true);
        // Two mates are seated and the player is left out, so the team is still one that he could
        // join. The seats up to maxMember stay null.
        feuds.curPendingMatchup = Team(
            Faction,
            FactionCrest,
            [Member(Mates[1], 1), Member(Mates[2], 2)],
            feud.maxMember
        );
        // The rows are written in rank order with falling scores. The rival's 1840 is repeated as
        // its factionWarScore in Brawl, so change both together.
        feuds.curFactionFeudLeaderBoard =
        [
            new()
            {
                name = Rival,
                score = 1840,
                rank = 1,
                iconId = RivalCrest,
            },
            new()
            {
                name = "Rim Rockers",
                score = 1310,
                rank = 2,
            },
            new()
            {
                name = "Half Court",
                score = 990,
                rank = 3,
            },
            new()
            {
                name = "Baseliners",
                score = 720,
                rank = 4,
            },
            new()
            {
                name = Faction,
                score = 410,
                rank = 5,
                iconId = FactionCrest,
            },
        ];
        // Takes no arguments and so works from the manager's own state: it has to come after the
        // fields above, and again after any later change to them.
        feuds.RefreshCurState();
        return feuds;
    }

    /// <summary>A member with three squads of the player's characters, dealt from an offset so that each differs.</summary>
    public static FactionFeudMember Member(string name, int deal, bool isPlayer = false, bool opponent = false)
    {
        // The squads are dealt from the player's own characters, so one character can sit in
        // several squads and on both sides. The list must not be empty, as the remainder below
        // would divide by zero.
        var owned = PlayerInfoScript.Resources.Characters;
        // The squads hold one, two and five characters. With ten owned, deal 1 starts its third
        // squad at 1 * 2 + 2 * 3 = 8 and takes indexes 8, 9, 0, 1 and 2. With that same ten, deals
        // five apart give the same squads, since 5 * 2 wraps round to 0.
        var squads = Enumerable
            .Range(0, 3)
            .Select(squad =>
                Enumerable
                    .Range(0, squad == 2 ? 5 : squad + 1)
                    .Select(slot => (CharacterItem?)owned[(deal * 2 + squad * 3 + slot) % owned.Count])
                    .ToArray()
            )
            .ToArray();
        var member = new FactionFeudMember();
        // The name serves as the user's Id too. The war score set next goes from 60 to 300 over
        // five deals and then repeats: deal 7 gives 60 * (1 + 2) = 180.
        member.PopulateTest(new AllianceUserData { Id = name, Name = name }, squads, opponent);
        (member.name, member.isPlayer, member.warScore) = (name, isPlayer, 60 * (1 + deal % 5));
        return member;
    }

    static FactionFeudMatchup Team(string faction, string crest, FactionFeudMember[] members, int size)
    {
        var team = new FactionFeudMatchup
        {
            factionName = faction,
            factionIconID = crest,
            name = Faction,
            teamID = faction,
        };
        // There are at least as many seats as members, so the copy always fits. Two members with a
        // size of 5 leave three null seats at the end, which readers of the array must pass over.
        team.members = new FactionFeudMember?[Math.Max(size, members.Length)];
        members.CopyTo(team.members, 0);
        return team;
    }

    /// <summary>
    /// The brawl: both teams full, the player's first squad on a rival's, a team mate's on another, and a rival's
    /// squad worn.
    /// </summary>
    public static FactionFeudManager Brawl(Showcase stage)
    {
        var feuds = OpenFeud(stage);
        // Our side takes deals 0 to 4 and the rivals 5 to 9. These are new members, not the ones
        // that OpenFeud made, which is why the player's roster is set again further down.
        var ours = Mates.Select((name, i) => Member(name, i, isPlayer: i == 0)).ToArray();
        var theirs = Rivals.Select((name, i) => Member(name, i + 5, opponent: true)).ToArray();
        // Claims pair squads of the same index and so of the same size: the player's single
        // character against the first rival's, then Dana's pair against the third rival's pair.
        theirs[0].Claim(theirs[0].teamIds[0], ours[0].ID, ours[0].teamIds[0]);
        theirs[2].Claim(theirs[2].teamIds[1], ours[1].ID, ours[1].teamIds[1]);
        // A rival squad worn by a bout it won shows its players' health, on players of its own.
        var worn = theirs[1].wrestlerTeams[2];
        // Only the first three of the five are worn, so the squad shows hurt and unhurt players
        // side by side.
        for (var slot = 0; slot < 3; slot++)
        {
            // The new item must take the slot before its health is lowered; otherwise the wear
            // would land on the character dealt from the player's own list, which other squads may
            // hold too.
            worn[slot] = CharacterItem.Create().Populate(worn[slot]!.Form.ID);
            // Three fifths of full health: 100 gives 60. The multiplication comes first, so whole
            // numbers do not round down to nothing.
            worn[slot]!.SetCurrentHP(worn[slot]!.HP * 3 / 5);
        }
        // The size is the team's own length, so no seat is empty, unlike the team that is still
        // filling.
        feuds.curAllianceMatchup = Team(Faction, FactionCrest, ours, ours.Length);
        feuds.curAllianceMatchup.isActive = true;
        feuds.curAllianceMatchup.startTime = VQUtils.ServerTimeUtc.AddMinutes(-5);
        feuds.curOpponentMatchup = Team(Rival, RivalCrest, theirs, theirs.Length);
        (feuds.curOpponentMatchup.factionWarScore, feuds.curOpponentMatchup.factionLevel) = (1840, 6);
        feuds.curOpponentMatchup.factionCount = 22;
        // Points the roster at the very member seated in our team, so that a change made through
        // either is seen in both.
        feuds.curPlayerRoster = ours[0];
        feuds.curPendingMatchup = null;
        // Marks this brawl's animation as already shown. The entry is keyed by brawlID, so our
        // matchup must be in place first.
        feuds.shownAnimForBrawl[feuds.curAllianceMatchup.brawlID] = true;
        feuds.RefreshCurState();
        return feuds;
    }

    /// <summary>The feud's hub over the front end, in whatever phase the sample set.</summary>
    public static void OpenHub(Showcase stage)
    {
        // The feud is read from the manager when this is called, so the phase must be set and
        // refreshed beforehand.
        UIManager.Instance.QueuePush(
            FactionFeudController.PREFAB_NAME,
            new() { [FactionFeudController.infoFactionFeudData] = FactionFeudFeature.Instance.Manager.curFactionFeud }
        );
        stage.Pilot.Run(3);
    }

    [Sample(FactionFeudController.PREFAB_NAME)]
    static void Hub(Showcase stage)
    {
        OpenFeud(stage);
        OpenHub(stage);
    }

    /// <summary>The player joined to the team that is filling: his plate offers Leave beside its YOU badge.</summary>
    [Sample(FactionFeudController.PREFAB_NAME + "/Joined")]
    static void HubJoined(Showcase stage)
    {
        var feuds = OpenFeud(stage);
        // Replaces the team that OpenFeud made, seating the same member object that the manager
        // holds as the player's roster.
        feuds.curPendingMatchup = Team(
            Faction,
            FactionCrest,
            [Member(Mates[1], 1), feuds.curPlayerRoster!],
            feuds.curFactionFeud!.maxMember
        );
        feuds.isPlayerTeamSet = true;
        feuds.RefreshCurState();
        OpenHub(stage);
    }

    /// <summary>The player's full team searching for a rival: the page no longer offers the token row.</summary>
    [Sample(FactionFeudController.PREFAB_NAME + "/Searching")]
    static void HubSearching(Showcase stage)
    {
        var feuds = OpenFeud(stage);
        // The team moves from pending to the alliance matchup, and no opponent is set here; that
        // is what parts this phase from Brawl.
        feuds.curAllianceMatchup = Team(
            Faction,
            FactionCrest,
            [feuds.curPlayerRoster!, Member(Mates[1], 1), Member(Mates[2], 2)],
            feuds.curFactionFeud!.maxMember
        );
        feuds.curPendingMatchup = null;
        feuds.RefreshCurState();
        OpenHub(stage);
    }

    [Sample(FactionFeudController.PREFAB_NAME + "/Brawl")]
    static void HubBrawl(Showcase stage)
    {
        Brawl(stage);
        OpenHub(stage);
    }

    /// <summary>The team's card, opened by the team box's information button: two mates in, the player not yet.</summary>
    [Sample(FactionFeudController.PREFAB_NAME + "/Team info")]
    static void HubTeamInfo(Showcase stage)
    {
        OpenFeud(stage);
        OpenHub(stage);
        // The tap needs the hub already on screen, so it follows OpenHub's run.
        stage.Pilot.Do("tap TeamInfo\nsettle");
    }

    /// <summary>The team's card in the brawl, opened by the brawl page's own information button.</summary>
    [Sample(FactionFeudController.PREFAB_NAME + "/Brawl/Team info")]
    static void HubBrawlTeamInfo(Showcase stage)
    {
        Brawl(stage);
        OpenHub(stage);
        stage.Pilot.Do("tap InfoBrawl\nsettle");
    }

    /// <summary>A squad of the player's and one of a rival's knocked out: red tiles, and the words under them.</summary>
    [Sample(FactionFeudController.PREFAB_NAME + "/Brawl/Knocked out")]
    static void HubBrawlKnockedOut(Showcase stage)
    {
        var feuds = Brawl(stage);
        // OfType drops null seats, so Last is the last seated rival, here Ana Reyes.
        var rival = feuds.curOpponentMatchup!.members.OfType<FactionFeudMember>().Last();
        // Knocks out the player's squad of two and the rival's squad of five. It is done before
        // the hub opens, so that its tiles are first drawn with the health at zero.
        foreach (var squad in new[] { feuds.curPlayerRoster!.wrestlerTeams[1], rival.wrestlerTeams[2] })
        foreach (var character in squad.OfType<Vellcourt.Characters.CharacterItem>())
            character.SetCurrentHP(0);
        OpenHub(stage);
    }

    /// <summary>The faction's home with the feud's tray over its room.</summary>
    [Sample(FactionHomeController.PREFAB_NAME)]
    static void Home(Showcase stage)
    {
        OpenFeud(stage);
        // Set after OpenFeud, which puts a new PlayerAlliance in place and would drop a headline
        // given earlier.
        FactionFeature.Instance.Manager.PlayerAlliance.Headline =
            "Brawl night is Friday: bring your best three squads!";
        UIManager.Instance.QueuePush(FactionHomeController.PREFAB_NAME);
        stage.Pilot.Run(2);
    }

    [Sample(AllianceFactionFeudTrayScript.PREFAB_NAME)]
    static void Tray(Showcase stage)
    {
        OpenFeud(stage);
        var tray = stage.Show<AllianceFactionFeudTrayScript>();
        tray.Populate(true);
        stage.Pilot.Run(1.5f);
    }

    /// <summary>
    /// Each attribute is a sample of its own, and its second argument arrives as the mode. A new
    /// mode needs another line here with its own name after the prefab's.
    /// </summary>
    [Sample(FactionFeudModalsScript.PREFAB_NAME, FactionFeudModalsScript.modalModes.feudRules)]
    [Sample(FactionFeudModalsScript.PREFAB_NAME + "/Heal", FactionFeudModalsScript.modalModes.healConfirm)]
    [Sample(
        FactionFeudModalsScript.PREFAB_NAME + "/Heal and buy",
        FactionFeudModalsScript.modalModes.healAndBuyConfirm
    )]
    [Sample(FactionFeudModalsScript.PREFAB_NAME + "/Quit", FactionFeudModalsScript.modalModes.quitConfirm)]
    [Sample(FactionFeudModalsScript.PREFAB_NAME + "/Join", FactionFeudModalsScript.modalModes.joinConfirm)]
    [Sample(FactionFeudModalsScript.PREFAB_NAME + "/Buy", FactionFeudModalsScript.modalModes.buyConfirm)]
    [Sample(FactionFeudModalsScript.PREFAB_NAME + "/New feud", FactionFeudModalsScript.modalModes.newFeudConfirm)]
    [Sample(FactionFeudModalsScript.PREFAB_NAME + "/Ready", FactionFeudModalsScript.modalModes.readyConfirm)]
    [Sample(
        FactionFeudModalsScript.PREFAB_NAME + "/More members",
        FactionFeudModalsScript.modalModes.moreMembersConfirm
    )]
    [Sample(FactionFeudModalsScript.PREFAB_NAME + "/No opponent", FactionFeudModalsScript.modalModes.noOpponentConfirm)]
    [Sample(FactionFeudModalsScript.PREFAB_NAME + "/Match summary", FactionFeudModalsScript.modalModes.matchSummary)]
    static void Modals(Showcase stage, FactionFeudModalsScript.modalModes mode)
    {
        // Only the new feud notice is shown ahead of the start; the other modes have the feud
        // under way.
        OpenFeud(stage, upcoming: mode == FactionFeudModalsScript.modalModes.newFeudConfirm);
        // One set of values serves all the modes, so a change made for one popup may show in
        // another that reads the same key.
        FactionFeudModalsScript.Open(
            mode,
            new()
            {
                [FactionFeudModalsScript.infoPackCost] = 3,
                [FactionFeudModalsScript.infoCashCost] = 20,
                [FactionFeudModalsScript.infoTokenCost] = 1,
                [FactionFeudModalsScript.infoNumMembers] = 3,
                [FactionFeudModalsScript.infoNumMembersMax] = 5,
                [FactionFeudModalsScript.infoTimerMsg] = "Starts in",
                [FactionFeudModalsScript.infoIsMatchVictory] = true,
            }
        );
        stage.Pilot.Run(1.5f);
    }

    [Sample(FactionFeudOpponentSelectionController.PREFAB_NAME)]
    static void OpponentSelection(Showcase stage)
    {
        var feuds = Brawl(stage);
        UIManager.Instance.QueuePush(
            FactionFeudOpponentSelectionController.PREFAB_NAME,
            new()
            {
                [FactionFeudOpponentSelectionController.infoData] = feuds.curOpponentMatchup,
                [FactionFeudOpponentSelectionController.infoMemberID] = "",
                [FactionFeudOpponentSelectionController.infoMode] = FactionFeudOpponentSelectionController
                    .DisplayMode
                    .MemberSelection,
            }
        );
        stage.Pilot.Run(1.5f);
    }

    [Sample(FactionFeudWarAnimsScript.PREFAB_NAME, FactionFeudWarAnimsScript.WarAnimModes.OPPONENT_FOUND, Seconds = 3)]
    static void WarAnims(Showcase stage, FactionFeudWarAnimsScript.WarAnimModes mode)
    {
        // Brawl marks the animation as shown, but here its screen is pushed directly, with the
        // mode from the attribute and the ID of the brawl just made.
        var feuds = Brawl(stage);
        UIManager.Instance.QueuePush(
            FactionFeudWarAnimsScript.PREFAB_NAME,
            new()
            {
                [FactionFeudWarAnimsScript.infoWarAnimMode] = mode,
                [FactionFeudWarAnimsScript.infoBrawlID] = feuds.curAllianceMatchup!.brawlID,
            }
        );
        stage.Pilot.Run(3);
    }

    [Sample(FactionFeudTemplates.LiveFeedTile)]
    static void LiveFeed(Showcase stage)
    {
        OpenFeud(stage);
        var feed = stage.Show<FactionFeudLiveFeedTileScript>();
        // Nothing reports bouts offline, so one entry is added by hand, with Dana Okafor and Pike
        // Oduya as its names.
        feed.AddToLiveFeed(Mates[1], Rivals[2], "", "", true, 120);
        stage.Pilot.Run(2.5f);
    }
}
