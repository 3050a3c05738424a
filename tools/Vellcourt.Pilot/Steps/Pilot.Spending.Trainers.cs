using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using Slots = Vellcourt.Core.MiscParams;

namespace Vellcourt.Piloting;

// The spender's trainers: each open trainer slot of a starter gets the best free player who would lift him.
public sealed partial class Pilot
{
    /// <summary>
    /// From the next game's card, by each starter's Trainers tab: the open slots are filled a round at a time, each
    /// starter's first open slot before anyone's second, with the player of the highest rating who trains nobody yet
    /// and whose boost would change something for him, and each choice is set. A trainer who trains another is left
    /// where he is: taking him away breaks his contract for coins.
    /// </summary>
    /// <returns>Each trainer seated, as "SS_ACD_01 trainer SS_ACD_07".</returns>
    List<string> TrainerSeats()
    {
        var seated = new List<string>();
        foreach (var (id, seats) in TrainerPlan(Starters().Select(starter => starter.Form.SSGroupID).ToList()))
        {
            OpenStarter(id);
            Tap(WaitFor("\"Trainers\""));
            SettleUntil(() => UIManager.Instance.TopScreen() is RosterSuperstarTrainersScreen, $"the trainers of {id}");
            ReadTheScreensLesson();
            foreach (var (slot, trainer) in seats)
            {
                SeatTrainer(id, slot, trainer);
                seated.Add($"{id} trainer {trainer}");
            }
            BackToGameCard();
        }
        return seated;
    }

    /// <summary>Who goes into which open slot of each starter, the best free trainers shared out a slot a round.</summary>
    static List<(string Starter, List<(int Slot, string Trainer)> Seats)> TrainerPlan(List<string> starters)
    {
        var open = starters.ToDictionary(
            id => id,
            id =>
                Enumerable
                    .Range(0, Slots.TrainerSlotsMax)
                    .Where(slot => !Slots.IsTrainerSlotLocked(slot) && Record(id).GetTrainerAt(slot) is null)
                    .ToList()
        );
        var free = PlayerInfoScript
            .Resources.Characters.Where(trainer => trainer.isTrainer && string.IsNullOrEmpty(trainer.TraineeID))
            .OrderByDescending(trainer => trainer.Talent)
            .ToList();
        var plan = starters.Select(id => (Starter: id, Seats: new List<(int Slot, string Trainer)>())).ToList();
        for (var round = 0; round < Slots.TrainerSlotsMax; round++)
            foreach (var (id, seats) in plan)
            {
                if (round >= open[id].Count)
                    continue;
                var trainee = Record(id);
                if (
                    free.FirstOrDefault(trainer =>
                        trainer.Form.SSGroupID != id
                        && TrainerDataManager.Instance.GetBuffEffectiveness(trainer, trainee) > 0
                    )
                    is not { } best
                )
                    continue;
                free.Remove(best);
                seats.Add((open[id][round], best.Form.SSGroupID));
            }
        return [.. plan.Where(entry => entry.Seats.Count > 0)];
    }

    /// <summary>The slot's add button, his row in the list, Set and yes to its question.</summary>
    void SeatTrainer(string id, int slot, string trainer)
    {
        var tab = Scenes.Find<RosterSuperstarTrainersScreen>()!.tab;
        var tile = tab.TrainerTiles[slot];
        Tap(tile.GetEmptySlotButtonObject());
        SettleUntil(
            () => UIManager.Instance.TopScreen() is RosterSuperstarTrainersSelectController,
            $"the trainers to choose from for {id}"
        );
        var candidate = $"TrainerCandidate({trainer})";
        var list = Scenes.Find<RosterSuperstarTrainersSelectController>()!.trainerScrollerController;
        for (var notch = 0; Sight.Find(candidate).Count == 0 && notch < MoveListNotches; notch++)
        {
            Report(new InputEvent.PointerMoved(Sight.Centre(list.SceneObject)));
            Report(new InputEvent.Wheel(new(0, -1)));
            Run(ScrollSettleSeconds);
        }
        Tap(WaitFor(candidate));
        SettleUntil(() => tile.IsUnset(), $"{trainer} to stand in {id}'s slot {slot + 1}");
        Tap(tile.GetSetButtonObject());
        RunUntil(
            () =>
            {
                if (Record(id).GetTrainerWrestlerAt(slot)?.Form.SSGroupID == trainer)
                    return Settling.IsSettled;
                if (Settling.IsSettled && SimplePopupController.InstanceOrNull?.IsActive == true)
                    TapIfReachable("Yes");
                return false;
            },
            $"{trainer} to train {id}"
        );
    }
}
