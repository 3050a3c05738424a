/*
 * Puts a single slot prefab on the test stage, hands it wrestlers directly and counts the tween
 * controllers under its portrait at chosen moments, which tells when the burst starts and ends;
 * the second test compares screen rectangles.
 */
using Game.Tests.Ui;
using Vellcourt.Characters;
using Vellcourt.Engine.Ui;
using Vellcourt.Modes;
using Vellcourt.Ui;

namespace Game.Tests.Modes;

/// <summary>A slot of a fight-club team: the burst over the portrait of a player who takes it, and when it comes.</summary>
public sealed class FightClubSlotTests : UiTest
{
    [Fact]
    public void A_fit_player_taking_the_slot_sets_off_a_burst_that_clears_itself_and_an_injured_one_none()
    {
        var slot = Stage.Show<FightClubWrestlerSlot_1_2_Script>(FightClubWrestlerSlot_1_2_Script.PREFAB_NAME);
        int Bursts() => slot.wrestlerPortrait.SceneObject.GetAllInChildren<UITweenController>().Count;
        var form = CharacterItem.GetLowestCharacterIDOnSSGroup("SS_ACD_01");
        Assert.True(slot.SetWrestler(CharacterItem.Create().Populate(form), forceSet: true));
        Pilot.Run(0.2f);
        // Off the card's hub the burst waits half a second.
        Assert.Equal(0, Bursts());
        // The runs add up: at 0.2 seconds the wait still holds, at 0.6 the burst is up, and at 1.6
        // it has removed itself.
        Pilot.Run(0.4f);
        Assert.Equal(1, Bursts());
        Pilot.Run(1);
        Assert.Equal(0, Bursts());

        var injured = CharacterItem.Create().Populate(form);
        // Zeroed before the slot takes him, so the slot meets him already injured. The full second
        // that follows outlasts the half-second wait, so a count of zero cannot be a burst still
        // to come.
        injured.SetCurrentHPBase(0);
        slot.SetWrestler(injured, forceSet: true);
        Pilot.Run(1);
        Assert.Equal(0, Bursts());
        Assert.True(slot.injuredNoticeObject.IsActiveSelf);
    }

    [Fact]
    public void The_portrait_lies_inside_the_slot()
    {
        var slot = Stage.Show<FightClubWrestlerSlot_1_2_Script>(FightClubWrestlerSlot_1_2_Script.PREFAB_NAME);
        Pilot.Run(0.1f);
        var (card, portrait) = (
            ((LayoutRect)slot.SceneObject.Transform).ScreenRect,
            slot.wrestlerPortrait.LayoutRect.ScreenRect
        );
        Assert.True(card.Contains(portrait), $"{portrait} leaves {card}");
    }
}
