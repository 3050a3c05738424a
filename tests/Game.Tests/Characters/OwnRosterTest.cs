using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Server.Items;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Characters;

/// <summary>
/// The screens of a player's own roster against a real server: a player who is in, with his starters as the server
/// gave them, the screens' managers, and the few verbs these screens' tests share.
/// </summary>
public abstract class OwnRosterTest : OnlineTest
{
    protected OwnRosterTest()
    {
        LoadTables();
        Spawn<PlayerInfoScript>();
        Spawn<CurrencyManager>();
        Templates.Instantiate(UiManagersTemplate.Path);
        UIManager.Instance.Init(UIManager.InitType.INIT_NORMAL, reInit: true);
        Assert.True(Link.Await(Link.Session.RequestGetWrestlers).Success);
    }

    protected static QJResourceData Resources => PlayerInfoScript.Resources;

    /// <summary>The player's own record of the superstar of a group.</summary>
    protected static CharacterItem Mine(string group) => Resources.GetCharacterBySSGroupID(group)!;

    /// <summary>His own screen, paging through <paramref name="list"/> when one is given.</summary>
    protected RosterSuperstarHubController OpenHub(CharacterItem character, List<CharacterItem>? list = null)
    {
        var info = new UIScreen.ScreenInfo { [RosterSuperstarHubController.infoCurrentCharacter] = character };
        if (list is not null)
            info[RosterSuperstarHubController.CHARACTER_CYCLE_LIST] = list;
        UIManager.Instance.QueuePush(RosterSuperstarHubController.PREFAB_NAME, info);
        Host.Settle();
        return UIManager.Instance.TryGetScreen<RosterSuperstarHubController>()!;
    }

    /// <summary>A tap on a button that the player can see: the first button at or under it.</summary>
    protected static void Press(SceneObject button)
    {
        Assert.True(button.IsActive, $"{button.Name} is hidden");
        button.SelfAndDescendants().First(member => member.Get<Button>() is not null).Get<Button>()!.Clicked.Raise();
    }

    protected static void Press(Component button) => Press(button.SceneObject);
}
