/*
 * Checks that the stats panel keeps the character it is asked to show in a pending field, fills
 * its texts when the frame has passed and then clears the field. The constructor spawns the
 * player's data and initialises the UI manager first, and the test makes a character current
 * before it instantiates the panel.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Characters;

/// <summary>The panel on the current character: his stamina and the heal group, shown a frame after it is asked for.</summary>
public sealed class StatsPanelTests : GameTest
{
    public StatsPanelTests()
    {
        Spawn<PlayerInfoScript>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
    }

    [Fact]
    public void A_tired_player_shows_his_stamina_out_of_his_best_and_the_heal_group_a_rested_one_only_his_own()
    {
        LoadTables();
        var resources = PlayerInfoScript.Resources;
        var character = CharacterItem.Create().Populate(CharacterDataManager.Instance.GetData("SS_ACD_01_R2")!);
        resources.Characters.Add(character);
        resources.SetCurrentCharacter(character);
        // With no health pack held, the heal group can show later while its button stays disabled
        // and its count reads x0.
        resources.SetCurrencyToInventoryLocal(CurrencyIds.HealthPack, 0, null);
        var panel = Templates.Instantiate(StatsPanelController.PREFAB_NAME).Get<StatsPanelController>()!;

        // Asked twice in a frame, the panel waits a frame and shows him once.
        panel.PopulateWrestlerStats();
        panel.PopulateWrestlerStats();
        Assert.Same(character, panel.mWrestlerToPopulate);
        Host.Settle();
        Assert.Null(panel.mWrestlerToPopulate);
        Assert.Equal(character.Form.Name, panel.WrestlerName.Text);
        Assert.Equal($"{character.HP}", panel.HealthValue.Text);
        Assert.False(panel.HealthButtonGroup.IsActiveSelf);

        character.SetCurrentHP(character.HP / 2);
        // Nothing asks the panel to populate again: the change of HP alone has to bring up the
        // second figure and the heal group.
        Host.Settle();
        Assert.Equal($"{character.CalculateCurrentHP()} / {character.HP}", panel.HealthValue.Text);
        Assert.True(panel.HealthButtonGroup.IsActiveSelf);
        Assert.False(panel.mHealButton.Interactable);
        Assert.Equal("x0", panel.HealthPackCountText.Text);
    }
}
