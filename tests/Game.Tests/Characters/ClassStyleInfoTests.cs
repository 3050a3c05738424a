/*
 * Pushes the class popup for the first player of the character table and compares its class names
 * with what the RPS data gives for his class, then closes it by a tap. The popup goes through the
 * real screen stack, so each check follows a scripted wait or settle.
 */
using Game.Tests.Hub;
using Vellcourt.Characters;
using Vellcourt.Puzzle;
using Vellcourt.Teams;

namespace Game.Tests.Characters;

public sealed class ClassStyleInfoTests : HubTest
{
    [Fact]
    public void The_popup_names_the_class_that_a_player_beats_and_the_one_that_beats_him_and_closes_on_its_cross()
    {
        var player = CharacterItem.Create().Populate(CharacterDataManager.Instance.DatabaseArray[0], 0);
        Stack.QueuePush(
            RosterSuperstarClassStyleInfoScript.PREFAB_NAME,
            new() { [RosterSuperstarClassStyleInfoScript.InfoWrestler] = player }
        );
        Do("wait RosterSuperstarClassStyleInfoScript; settle");
        var popup = Stack.TryGetScreen<RosterSuperstarClassStyleInfoScript>()!;

        var classId = player.Form.GetClassID()!;
        string NameOf(string id) => CharacterCategoryDataManager.Instance.GetGemTypeForClass(id).GetClassName();
        Assert.Equal(player.GetClassName().ToUpperInvariant(), popup.UserClassnameText.Text);
        Assert.Equal(NameOf(RPSDataManager.Instance.GetStrongAgainstColor(classId)), popup.StrongClassNameText.Text);
        Assert.Equal(NameOf(RPSDataManager.Instance.GetWeakAgainstColor(classId)), popup.WeakClassNameText.Text);
        // Were the two names equal, the two checks above would pass even with the labels swapped.
        Assert.NotEqual(popup.StrongClassNameText.Text, popup.WeakClassNameText.Text);
        // The league's players have no style: nothing of one is shown, and no key for one.
        Assert.Equal("", popup.UserStyleNameText.Text);
        Assert.False(popup.StyleDescText.SceneObject.IsActive);

        Do("tap Close; settle");
        // A null here means the tap took the popup off the stack, not merely out of sight.
        Assert.Null(Stack.TryGetScreen<RosterSuperstarClassStyleInfoScript>());
    }
}
