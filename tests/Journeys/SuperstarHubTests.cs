using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>A player's own screen, reached from the next game's line-up: paging, and a level-up that stays.</summary>
public sealed class SuperstarHubTests : JourneyFolder
{
    const string Starter = "SS_ACD_01";

    [Fact]
    public void A_starter_opened_from_the_line_up_is_levelled_up_by_taps_and_keeps_his_level_after_a_relaunch()
    {
        int levelled;
        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            pilot.OpenNextGame();
            var character = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!;
            var levels = CharacterLevelDataManager.Instance;
            var curve = character.Form.CostCurve;
            var before = character.Level;
            var xp = levels.GetXPToReachLevel(before + 1, curve) - character.Xp;
            pilot.Server.As(
                pilot.Link.PlayerId,
                player => player.Call.Get<Wallet>().Set(CharacterLevelUpFlyout.XpCurrency, xp)
            );
            Assert.True(pilot.Link.Await(CurrencyManager.Instance.RefreshCurrency).Success);

            pilot.Do($"tap CharacterTile({Starter})");
            pilot.Do("wait LevelUp");
            var hub = UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!;
            Assert.Equal(character.Form.Name, hub.val_Name.Text);
            // The arrows page through the line-up of the next game.
            pilot.Do("tap NextSS");
            pilot.Settle();
            Assert.NotEqual(Starter, hub.currentCharacter?.Form.SSGroupID);
            pilot.Do("tap PrevSS");
            pilot.Settle();
            Assert.Equal(Starter, hub.currentCharacter?.Form.SSGroupID);

            pilot.Do("tap LevelUp");
            pilot.Do("wait LevelUpConfirm");
            pilot.Do("tap LevelUpConfirm");
            pilot.SettleUntil(RosterSuperstarHubController.CanInteractWithHub, "the level-up's presentation to end");
            levelled = PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.Level;
            Assert.Equal(before + 1, levelled);
            Assert.Contains($"{levelled}", hub.val_Level.Text);
            pilot.Do("back");
            pilot.Do("back");
            pilot.Settle();
            Assert.Null(UIManager.Instance.TryGetScreen<RosterSuperstarHubController>());
        }

        using var again = new Pilot(Options);
        again.Start();
        Assert.Equal(levelled, PlayerInfoScript.Resources.GetCharacterBySSGroupID(Starter)!.Level);
    }
}
