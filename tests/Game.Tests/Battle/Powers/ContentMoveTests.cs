/*
 * Runs the shipped move tables through their scripts and their description texts, so that a broken
 * data row shows up as a failure. The first test fires active and passive moves one after another
 * on a single board and waits for each to report completion. The second builds each active move at
 * its first and last level and looks for the level's numbers in the text. Both count what they
 * covered, because rows without a script are skipped and an empty run would otherwise pass.
 */
using Vellcourt.Battle;
using Vellcourt.Characters;
using ZVN.Ability.TriggerScript;
using ZVNCore;

namespace Game.Tests.Battle.Powers;

public sealed class ContentMoveTests : PowerTest
{
    [Fact]
    public void Every_move_of_the_content_fires_on_a_real_board_between_real_players_without_an_error()
    {
        LoadTables();
        var forms = CharacterDataManager.Instance.DatabaseArray;
        User.Character = new CharacterItem { Form = forms[0] };
        Rival.Character = new CharacterItem { Form = forms[^1] };
        Start(
            """
            R R B G Y
            B G Y P R
            G Y P R B
            Y P R B G
            P R B G Y
            """
        );
        var moves = AbilityDataManager.Instance.DatabaseArray.Concat(PassiveAbilityDataManager.Instance.DatabaseArray);
        var fired = 0;
        foreach (var form in moves)
        {
            var move = AbilityState.Create(User, new AbilityItem(form), false, null, null);
            if (form.triggerScriptData is not { } row || move.GetTriggerScript() is not { } script)
                continue;
            // The counter is declared inside the loop, so each callback raises the count of its
            // own move and a late one cannot complete the next.
            var done = 0;
            var values = move.BuildParameterValues(
                move.GetScriptTriggerType(),
                row,
                null,
                form.Name,
                row.Instructions,
                () => done++
            );
            (script as DZPowerScript)?.GetTargets(values);
            script.TriggerWithCallback(values);
            Host.RunUntil(() => done > 0, limitSeconds: 10);
            Assert.Equal(1, done);
            // The moves share one board, so the effects of this one get two seconds to play out
            // before the next fires.
            Host.Run(seconds: 2);
            fired++;
        }
        Assert.Equal(16, fired);
        Assert.Empty(TakeErrors());
    }

    /// <summary>
    /// A move's description names its numbers at the level the player has trained it to: the shipped moves read in
    /// plain words, with each count of their script put in, at the first level and at the last.
    /// </summary>
    [Fact]
    public void Every_move_describes_its_numbers_at_its_level()
    {
        LoadTables();
        var (moves, described) = (0, 0);
        foreach (var form in AbilityDataManager.Instance.DatabaseArray)
        {
            if (form.triggerScriptData is not { } row)
                continue;
            moves++;
            var raw = ZVNLocalization.Get(row.Description);
            Assert.False(raw.StartsWith("!!"), form.ID);
            foreach (var level in new[] { 1, form.MaxLevel })
            {
                var move = new AbilityItem(form, level, 0, 1, false);
                var text = move.GetParsedPreviewDescription()!;
                Assert.DoesNotContain("<", text);
                Assert.DoesNotContain("[", text);
                // A placeholder in the raw text, such as <val2>, must have been replaced by
                // GetTriggerVal(2, ...) for the same level; numbers the text does not mention are
                // not looked for.
                for (var value = 1; value <= 6; value++)
                    if (raw.Contains($"<val{value}>"))
                        Assert.Contains($"{move.GetTriggerVal(value, row, null, move.LevelGrowth)}", text);
            }
            // This stands outside the level loop, so a move counts once and not once per level.
            described += raw.Contains("<val") ? 1 : 0;
        }
        // Only the shuffle has no number to tell.
        Assert.Equal((16, 15), (moves, described));
        Assert.Empty(TakeErrors());
    }
}
