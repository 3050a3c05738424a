/*
 * Drives the requirements popup from a one-quest table to its rows on screen. The test gives the
 * player the academy's characters, one formation and one saved team, lets the shared requirements
 * object build a suggested team for the quest, and raises the popup on that team. It then reads
 * the popup's formation marks, each row's badges and each row's check or cross. The order matters:
 * the suggested team must exist before the popup is raised, because it is handed over as an
 * argument.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Modes;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Game.Tests.Teams;

/// <summary>The popup of what a quest asks of the team, filled from the suggested team.</summary>
public sealed class LoadoutRequirementsPopupTests : GameTest
{
    /// <summary>
    /// One player for each of the five slots, in slot order; the first two meet the quest's first
    /// two slots.
    /// </summary>
    static readonly string[] Starters = ["SS_ACD_01", "SS_ACD_03", "SS_ACD_05", "SS_ACD_07", "SS_ACD_09"];

    [Fact]
    public void Each_slot_shows_its_player_whether_he_qualifies_and_a_badge_for_each_kind_it_asks_for()
    {
        // Red point guard first; a blue player second; a Pro or better third; a tier, which no badge shows, fourth.
        Tables["Quest"] =
            """[{"QuestID":"Q","a0":"Season_1","a2":"5","qfr":"FR_Rock","qc1r":["Color_Red","PG"],"qc2r":["Color_Blue"],"qc3r":["Team_HBL"],"qc4r":["Tier_2"]}]""";
        LoadGates("quest_character_requirements");
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<Vellcourt.Battle.BoostController>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        // Only the academy's players are owned, each at level 1, so a slot that asks for a club's
        // player has nobody to fill it.
        PlayerInfoScript.Resources.DeserializeCharacters([
            .. SSGroupDataManager
                .Instance.DatabaseArray.Where(group => group.ID.StartsWith("SS_ACD_"))
                .Select(group => (object?)new JsonMap { ["ID"] = group.BaseCharacter!.ID, ["Level"] = 1 }),
        ]);
        FormationsFeature.Instance.FormationsOwned.Populate([new JsonMap { ["formation_id"] = "FR_Rock" }]);
        FormationsFeature.Instance.Loadouts.Add(new FormationLoadoutItem(Starters, "FR_Rock", null));
        var quest = QuestDataManager.GetDataWithDifficulty("Q", 0)!;
        var rules = MatchFeature.Instance.Requirements;
        // Fills RequirementLoadout, which the popup receives below.
        rules.CreateTempRequirementsLoadout(quest);

        // The popup is raised and settled inside the delegate, so that a warning given while its
        // rows fill is collected as well as one given at once.
        var warnings = WarningsOf(() =>
        {
            LoadoutRequirementsPopup.RaiseLoadoutRequirementsPopup(quest, rules.RequirementLoadout);
            Host.Settle();
        });
        var popup = UIManager.Instance.TryGetScreen<LoadoutRequirementsPopup>()!;
        Assert.True(popup.FormationCheckOn.IsActiveSelf);
        Assert.False(popup.FormationCheckOff.IsActiveSelf);
        Assert.Equal(FormationDataManager.Instance.GetData("FR_Rock")!.Name, popup.val_FormationText.Text);

        var rows = popup
            .PlayerLoadoutRoot.Transform.Children.Select(child =>
                child.SceneObject.Get<PlayerLoadoutRequirementsController>()!
            )
            .ToList();
        Assert.Equal(5, rows.Count);
        // Names the badges that are switched on, in the fixed order of the array: a slot that asks
        // for a red point guard reads "class role", and one with no badge gives an empty string.
        string Shown(PlayerLoadoutRequirementsController row) =>
            string.Join(
                ' ',
                new[]
                {
                    ("rarity", row.rarityRoot),
                    ("class", row.classRoot),
                    ("role", row.roleRoot),
                    ("team", row.teamRoot),
                    ("country", row.countryRoot),
                    ("player", row.characterRoot),
                }
                    .Where(badge => badge.Item2.IsActiveSelf)
                    .Select(badge => badge.Item1)
            );
        // The fourth slot asks for a tier and the fifth for nothing, yet both read as empty; the
        // warning checked at the end is what tells the tier apart.
        Assert.Equal(["class role", "class", "team", "", ""], rows.Select(Shown));
        Assert.Equal("PG", rows[0].val_RequiredRole.Text);
        // The academy has a red point guard and a blue player, but no one of a club.
        Assert.Equal(
            [true, true, false, true, true],
            rows.Select(row => row.checkMark.IsActiveSelf && !row.crossMark.IsActiveSelf)
        );
        Assert.Equal("SS_ACD_01", rows[0].characterTile.Wrestler?.Form.SSGroupID);
        // Only the start of the message is compared, so whatever follows the category's name may
        // change freely.
        Assert.Contains(
            warnings,
            warning => warning.StartsWith("Loadout Requirements does not support category: Tier")
        );
    }
}
