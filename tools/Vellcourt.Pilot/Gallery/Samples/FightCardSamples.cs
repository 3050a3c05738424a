/*
 * Builds the fight-card screens, popups and slots for the gallery, each in a known state. Nearly
 * all samples start with WeeklyCard, which brings up the front end, fills the roster, grants
 * tickets and stores a team for the current card; the sample then raises its screen and runs the
 * pilot so that the screen can load and animate before the picture. The samples share state
 * through PlayerInfoScript and the feature singletons, so the front end has to exist before any
 * roster, formation or loadout is touched. SampleFeud stands apart: an in-memory feud that answers
 * with fixed values and records what the fight club asks of it.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Piloting;

/// <summary>The week's fight card as a player with the academy's ten would meet it: its hub, its fight club and popups.</summary>
public static class FightCardSamples
{
    /// <summary>Puts the academy's ten on the player's roster, those he lacks at their first form.</summary>
    public static void OwnTheAcademy()
    {
        var resources = PlayerInfoScript.Resources;
        for (var i = 1; i <= 10; i++)
        {
            // The two-digit format gives SS_ACD_01 for 1 and SS_ACD_10 for 10.
            var group = $"SS_ACD_{i:00}";
            // Only a missing group is added, so a character the player already has keeps his form
            // and the roster gets no second copy.
            if (resources.GetCharacterBySSGroupID(group) is null)
                resources.Characters.Add(
                    CharacterItem.Create().Populate(CharacterItem.GetLowestCharacterIDOnSSGroup(group))
                );
        }
    }

    /// <summary>The week's card, with the academy's ten on the player's roster and its first five as the card's team.</summary>
    public static FightCard WeeklyCard(Showcase stage)
    {
        // This comes first because FrontEnd adds the PlayerInfoScript whose resources the lines
        // below fill.
        HubSamples.FrontEnd(stage);
        OwnTheAcademy();
        var resources = PlayerInfoScript.Resources;
        resources.SetCurrencyToInventoryLocal("FightCardGenericTicket", 3, null);
        // First throws when no card is current, so the samples depend on the loaded tables
        // offering one.
        var card = FightCardFeature.Instance.Manager.GetCurrentFightCards(forceUpdate: true).First();
        var owned = FormationsFeature.Instance.FormationsOwned;
        // The formation is added only when it is not yet owned, which keeps a repeated call from
        // listing it twice.
        if (!owned.HasFormation(card.Data.FormationID))
            owned.Add(new FormationItem(card.Data.FormationID));
        // These five, in roster order, are only the fallback: the autofill below picks from the
        // whole roster, and they make the team when it returns null.
        var five = resources.Characters.Take(5).ToList();
        var team =
            FightCardFeature.Instance.Loadouts.AutofillFormation(resources.Characters, card.Data.FormationID)
            ?? new FormationLoadoutItem(
                five.Select(character => character.Form.SSGroupID),
                card.Data.FormationID,
                null
            );
        // Earlier loadouts of this formation go first, so the team added next is the only one for
        // it and SecondTeam's GetLoadout finds exactly that team.
        FightCardFeature.Instance.Loadouts.RemoveAll(kept => kept.FormationID == team.FormationID);
        FightCardFeature.Instance.Loadouts.Add(team);
        return card;
    }

    /// <summary>A second fight-card team of the card's formation, of the players that the first leaves out.</summary>
    public static FormationLoadoutItem SecondTeam(FightCard card)
    {
        // WeeklyCard must have run before this, since a formation without a loadout makes
        // GetLoadout's result null and the read of its characters throw.
        var teams = FightCardFeature.Instance.Loadouts;
        var first = teams.GetLoadout(card.Data.FormationID)!.Characters.ToHashSet();
        // A first team of five leaves at least five of the academy's ten to choose from. Unlike
        // WeeklyCard, there is no fallback team if the autofill returns null.
        var others = PlayerInfoScript.Resources.Characters.Where(character => !first.Contains(character));
        var team = teams.AutofillFormation(others, card.Data.FormationID)!;
        teams.Add(team);
        return team;
    }

    /// <summary>Two teams of the card's formation: the hub steps between them, the second one picked.</summary>
    [Sample(FightCardHubScreen.PREFAB_NAME + "/Two teams")]
    static void HubTwoTeams(Showcase stage)
    {
        var card = WeeklyCard(stage);
        SecondTeam(card);
        FightCardHubScreen.RaiseFightCardHub(card);
        stage.Pilot.Run(1);
        stage.Pilot.Do("tap Next\nsettle");
    }

    [Sample(FightCardHubScreen.PREFAB_NAME)]
    static void Hub(Showcase stage)
    {
        var card = WeeklyCard(stage);
        FightCardHubScreen.RaiseFightCardHub(card);
        stage.Pilot.Run(1);
        // The tier is set on the live screen, so the pilot runs beforehand to bring it up; the
        // half second after lets the change show.
        UIManager.Instance.TryGetScreen<FightCardHubScreen>()!.SelectedTier = 2;
        stage.Pilot.Run(0.5f);
    }

    /// <summary>The fight club after its autofill: the strongest five in the card's open slots.</summary>
    [Sample(FightClubController.PREFAB_NAME)]
    static void FightClub(Showcase stage)
    {
        var card = WeeklyCard(stage);
        PlayerInfoScript.Profile.GauntletRulesFirstTime = true;
        FightClubController.Open(card);
        stage.Pilot.Run(1);
        UIManager.Instance.TryGetScreen<FightClubController>()!.AutoFillCard();
        stage.Pilot.Run(2);
    }

    /// <summary>A team mate's squads in the feud's lineup, shown and not editable.</summary>
    [Sample(FightClubController.FEUD_PREFAB_NAME)]
    static void FeudLineup(Showcase stage)
    {
        var card = WeeklyCard(stage);
        var owned = PlayerInfoScript.Resources.Characters;
        // The feud gets a single squad of the roster's first five, and an empty slot list if the
        // card has none. MemberIsPlayer stays false, which makes the line-up a team mate's.
        FightClubController.OpenFeud(
            new SampleFeud(
                card.Slots ?? [],
                [
                    [.. owned.Take(5)],
                ]
            ),
            "Night Owls",
            1250
        );
        stage.Pilot.Run(1.5f);
    }

    /// <summary>
    /// Each attribute makes one sample, and its second argument arrives as the mode. All five modes
    /// receive the same info, so a new mode needs only an attribute unless it reads another key.
    /// </summary>
    [Sample(FightClubModalsScript.PREFAB_NAME, FightClubModalsScript.modalModes.joinConfirm)]
    [Sample(FightClubModalsScript.PREFAB_NAME + "/Heal and buy", FightClubModalsScript.modalModes.healAndBuyConfirm)]
    [Sample(FightClubModalsScript.PREFAB_NAME + "/Nobody fits", FightClubModalsScript.modalModes.lootConfirm)]
    [Sample(FightClubModalsScript.PREFAB_NAME + "/Quit", FightClubModalsScript.modalModes.quitConfirm)]
    [Sample(FightClubModalsScript.PREFAB_NAME + "/Autofill failed", FightClubModalsScript.modalModes.autoFillFailed)]
    static void Modals(Showcase stage, FightClubModalsScript.modalModes mode)
    {
        var card = WeeklyCard(stage);
        UIManager.Instance.QueuePush(
            FightClubModalsScript.PREFAB_NAME,
            new()
            {
                [FightClubModalsScript.infoModalMode] = mode,
                [FightClubModalsScript.infoFightCard] = card,
                [FightClubModalsScript.infoReqString] = "Academy",
                [FightClubModalsScript.infoPackCost] = 2,
                [FightClubModalsScript.infoCashCost] = 15,
                [FightClubModalsScript.infoCurrentWrestlers] = PlayerInfoScript.Resources.Characters.Take(2).ToList(),
            }
        );
        stage.Pilot.Run(1);
    }

    [Sample(FightCardRewardsScreen.PREFAB_NAME)]
    static void Rewards(Showcase stage)
    {
        // The card is built while the arguments are evaluated, so the front end is up before the
        // screen is raised.
        FightCardRewardsScreen.RaiseFightCardRewards(WeeklyCard(stage), isComplete: false, isQuit: false);
        stage.Pilot.Run(2);
    }

    [Sample(FightClubRewardsScript.PREFAB_NAME)]
    static void ClubRewards(Showcase stage)
    {
        FightClubRewardsScript.Show(WeeklyCard(stage));
        stage.Pilot.Run(2);
    }

    /// <summary>A run that ended before its last bout.</summary>
    [Sample(FightCardCompleteScreen.PREFAB_NAME)]
    static void Complete(Showcase stage)
    {
        FightCardCompleteScreen.RaiseFightCardComplete(WeeklyCard(stage), isComplete: true, isQuit: true);
        stage.Pilot.Run(1.5f);
    }

    [Sample(FightClubResultsScript.PREFAB_NAME)]
    static void Results(Showcase stage)
    {
        var card = WeeklyCard(stage);
        UIManager.Instance.QueuePush(
            FightClubResultsScript.PREFAB_NAME,
            new() { [FightClubResultsScript.currentFightCardKey] = card }
        );
        stage.Pilot.Run(1.5f);
    }

    [Sample(FightClubController.RulesPrefab)]
    static void Rules(Showcase stage)
    {
        // The rules need no card, so the front end alone is enough.
        HubSamples.FrontEnd(stage);
        UIManager.Instance.QueuePush(FightClubController.RulesPrefab, new());
        stage.Pilot.Run(1);
    }

    /// <summary>A slot of the feud's lineup with a player in it, and one that asks for a category.</summary>
    [Sample(FightClubWrestlerSlot_1_2_Script.PREFAB_NAME)]
    static void Slot(Showcase stage)
    {
        var card = WeeklyCard(stage);
        // Null when the card has no slots; both slots below are populated from this same template
        // and differ in their index and in the wrestler set on the first.
        var template = card.Slots?.FirstOrDefault();
        var placed = stage.Show<FightClubWrestlerSlot_1_2_Script>();
        placed.Populate(0, 0, template, true, default, card, null);
        placed.SetWrestler(PlayerInfoScript.Resources.Characters[0], forceSet: true);
        var empty = stage.Show<FightClubWrestlerSlot_1_2_Script>();
        empty.Populate(1, 0, template, true, default, card, null);
        stage.Pilot.Run(1);
    }

    /// <summary>A feud as the fight club reads it, for the gallery and the tests.</summary>
    public sealed class SampleFeud(IReadOnlyList<FightCardSlotTemplateData> slots, CharacterItem?[][] teams)
        : IFightClubFeud
    {
        /// <summary>
        /// Modal requests in the order they came, kept here by OpenModal instead of being shown.
        /// </summary>
        public List<UIScreen.ScreenInfo> Opened { get; } = [];
        public string MemberId { get; init; } = "u_mate";
        public bool MemberIsPlayer { get; init; }
        public string MemberName { get; init; } = "Rookwell";
        public IReadOnlyList<CharacterItem?[]> MemberTeams => teams;
        public IReadOnlyList<FightCardSlotTemplateData> Slots => slots;
        public int MinSuperstarsRequired => 5;
        public Color Primary1 => Theme.Blue;
        public Color Primary2 => Theme.Navy;
        public Color Secondary1 => Theme.Amber;
        public Color Secondary2 => Theme.Text;
        public string? BattleHubArt => null;
        public string? BackgroundArt => null;
        /// <summary>
        /// Both times are worked out at each read, so the feud is always one hour old with five
        /// hours left, however long a run takes.
        /// </summary>
        public DateTime StartTime => ZVNCore.VQUtils.ServerTimeUtc.AddHours(-1);
        public DateTime EndTime => ZVNCore.VQUtils.ServerTimeUtc.AddHours(5);
        public int State { get; set; } = 3;
        public bool IsPlayerTeamSet => false;
        public bool IsPlayerInMatchup { get; set; }
        /// <summary>
        /// One entry for each SaveLineup call, including those reported as failed.
        /// </summary>
        public List<IReadOnlyList<CharacterItem?[]>> Saved { get; } = [];
        public bool SaveSucceeds { get; set; } = true;

        /// <summary>
        /// The step lies at 500: a power of 499 gives 1, and 500 gives 1.5. Multipliers repeats
        /// this threshold, so change the two together.
        /// </summary>
        public float Multiplier(int power) => power >= 500 ? 1.5f : 1;

        /// <summary>
        /// For 499 this gives (1, 1.5, 0, 499, false). From 500 up, the next multiplier equals the
        /// current one, Max is -1 and Top is true.
        /// </summary>
        public (float Current, float Next, int Min, int Max, bool Top) Multipliers(int power) =>
            power >= 500 ? (1.5f, 1.5f, 500, -1, true) : (1, 1.5f, 0, 499, false);

        /// <summary>
        /// Calls done before returning, with SaveSucceeds as the outcome, so set that property
        /// before saving. The talent and autofill arguments are ignored, and the list is stored by
        /// reference, so later changes to it show in Saved.
        /// </summary>
        public void SaveLineup(IReadOnlyList<CharacterItem?[]> saved, int totalTalent, bool autofill, Action<bool> done)
        {
            Saved.Add(saved);
            done(SaveSucceeds);
        }

        public void StartLineupTutorial(int state) { }

        public void OpenModal(UIScreen.ScreenInfo info) => Opened.Add(info);
    }
}
