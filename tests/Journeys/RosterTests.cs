using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Journeys;

/// <summary>The roster, reached by taps from home: the players' list, a player still to find, one's own gear and zones.</summary>
public sealed class RosterTests : JourneyFolder
{
    [Fact]
    public void The_roster_lists_the_players_opens_one_still_to_find_and_a_starter_with_his_zones_and_gear()
    {
        using var pilot = new Pilot(Options);
        pilot.Start();
        pilot.Do("tap Roster");
        pilot.Do("settle");
        pilot.Do("tap \"Players\"");
        pilot.Do("settle");
        var list = Scenes.Find<RosterInventoryController>()!;
        Assert.Equal(RosterInventoryController.MenuMode.Inventory, list.GetCurrentInventoryMode());
        Assert.NotEmpty(list.GetWrestlerList());
        Assert.True(list.availButtonSelected.IsActiveSelf);

        // A player still to find opens his details, at his best, with the shards he lacks.
        pilot.Do("scroll Picker/List 3");
        pilot.Do("wait CharacterTile(SS_VLT_04)");
        pilot.Do("tap CharacterTile(SS_VLT_04)");
        pilot.Do("settle");
        var details = Scenes.Find<CharacterDetailsPopup>()!;
        Assert.StartsWith("SS_VLT_04", details.characterItem!.Form.ID);
        Assert.True(details.shardBlock.IsActiveSelf);
        pilot.Do("back");
        pilot.Do("settle");

        // A starter opens his own screen; his zones and his gear slide in over him.
        pilot.Do("scroll Picker/List -3");
        pilot.Do("wait CharacterTile(SS_ACD_03)");
        pilot.Do("tap CharacterTile(SS_ACD_03)");
        pilot.Do("settle");
        var hub = Scenes.Find<RosterSuperstarHubController>()!;
        pilot.Do("tap Zone");
        pilot.Do("settle");
        Assert.True(hub.isZoneFlyoutShown);
        pilot.Do("back");
        pilot.Do("settle");
        pilot.Do("tap Gear");
        pilot.Do("settle");
        Assert.True(hub.isGearFlyoutShown);
        Assert.Equal("SS_ACD_03", hub.gearFlyout.characterItem!.Form.SSGroupID);
    }

    const string Starter = "SS_ACD_01";
    const string Trainer = "SS_ACD_07";
    const string OtherTrainer = "SS_ACD_09";
    const string GameDayLook = "SV_SS_ACD_01_GameDay";

    /// <summary>
    /// A starter's trainers and looks, by taps: a trainer set and taken off again, another set for good, and a look
    /// bought and worn; all of it is still so after a relaunch, and the look takes the court in the next game.
    /// </summary>
    [Fact]
    public void A_starter_is_given_a_trainer_and_a_new_look_that_stay_after_a_relaunch_and_take_the_court()
    {
        using (var pilot = new Pilot(Options))
        {
            pilot.Start();
            OpenStarter(pilot);
            pilot.Do("tap \"Trainers\"");
            pilot.Settle();
            SetTrainer(pilot, Trainer);
            Assert.Equal(Trainer, Record(Starter).GetTrainerWrestlerAt(0)?.Form.SSGroupID);
            var coins = PlayerInfoScript.Resources.SoftCurrency;
            RemoveTrainer(pilot);
            Assert.Null(Record(Starter).GetTrainerWrestlerAt(0));
            Assert.True(PlayerInfoScript.Resources.SoftCurrency < coins, "taking a trainer off breaks his contract");
            SetTrainer(pilot, OtherTrainer);
            pilot.Do("back");
            pilot.Settle();

            pilot.Do("tap \"Looks\"");
            pilot.Settle();
            BuyLook(pilot, GameDayLook);
            Assert.Equal(GameDayLook, Record(Starter).EquipedSkinVisual?.ID);
            pilot.Do("back");
            pilot.Settle();
        }

        using var again = new Pilot(Options);
        again.Start();
        var starter = Record(Starter);
        Assert.Equal(OtherTrainer, starter.GetTrainerWrestlerAt(0)?.Form.SSGroupID);
        Assert.Equal(Starter, Record(OtherTrainer).GetTrainee()?.Form.SSGroupID);
        Assert.Equal(GameDayLook, starter.EquipedSkinVisual?.ID);
        Assert.Contains(starter.acquiredSkinIDs, id => id.Contains("GameDay"));

        again.OpenNextGame();
        again.Do("tap Play");
        again.Do("wait TapToContinue");
        var onCourt = BattleGameQVA
            .Instance.Teams.SelectMany(team => team!.Players)
            .Single(player => player.Character.Form.SSGroupID == Starter);
        Assert.Equal(GameDayLook, onCourt.Character.EquipedSkinVisual?.ID);
        var models = BattleCharacterController
            .Instance.PlayerModels.SelectMany(team => team)
            .OfType<CharacterModelScript>();
        Assert.Contains(models, model => model.player == onCourt && model.SceneObject.Name.Contains("GameDay"));
    }

    static CharacterItem Record(string group) => PlayerInfoScript.Resources.GetCharacterBySSGroupID(group)!;

    /// <summary>From home, the next game's line-up, and there the starter's own screen.</summary>
    static void OpenStarter(Pilot pilot)
    {
        pilot.OpenNextGame();
        pilot.Do($"tap CharacterTile({Starter})");
        pilot.Do("wait LevelUp");
    }

    /// <summary>On the trainers page, the first slot gets the trainer, confirmed.</summary>
    static void SetTrainer(Pilot pilot, string trainer)
    {
        pilot.Do("tap AddTrainer");
        pilot.Settle();
        pilot.Do($"tap TrainerCandidate({trainer})");
        pilot.Settle();
        pilot.Do("tap SetTrainer");
        pilot.Do("tap Yes");
        pilot.SettleUntil(() => Record(Starter).GetTrainerWrestlerAt(0) is not null, "the trainer to be set");
    }

    /// <summary>The first slot's trainer is taken off, his contract paid.</summary>
    static void RemoveTrainer(Pilot pilot)
    {
        pilot.Do("tap UnsetTrainer");
        pilot.Do("tap Yes");
        pilot.SettleUntil(() => Record(Starter).GetTrainerWrestlerAt(0) is null, "the trainer to be gone");
    }

    /// <summary>On the looks screen, the look is unlocked with swatches, celebrated and worn.</summary>
    static void BuyLook(Pilot pilot, string look)
    {
        pilot.Do($"tap SkinTile({look})/Stack/Unlock");
        pilot.Do("tap Purchase");
        pilot.SettleUntil(
            () =>
                UIManager.Instance.TopScreen() is RosterSkinSelectController
                && Record(Starter).EquipedSkinVisual?.ID == look,
            "the new look to be worn"
        );
    }
}
