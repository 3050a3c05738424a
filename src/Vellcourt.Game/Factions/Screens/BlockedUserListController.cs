using Vellcourt.Engine;
using Vellcourt.Hub;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// The players whom this player has blocked, in the order he blocked them, each of whom a tap offers to unblock. It
/// follows the list while it shows: one blocked meanwhile joins the end, one unblocked leaves.
/// </summary>
public sealed class BlockedUserList : Component
{
    public Transform ScrollView = null!;
    public SceneObject emptyNotice = null!;

    /// <summary>The entry that each blocked player's row is copied from.</summary>
    public YQUIBlockedUserItem PrefabBlockedUserEntry = null!;

    [NotCopied]
    BlockUserManager? listened;

    static BlockUserManager? Blocker => ChatFeature.InstanceOrNull?.UserBlocker;

    public IEnumerable<YQUIBlockedUserItem> Entries =>
        ScrollView
            .Children.Select(child => child.SceneObject.Get<YQUIBlockedUserItem>())
            .OfType<YQUIBlockedUserItem>()
            .Where(item => !item.SceneObject.IsDestroyed);

    public void Open()
    {
        if (Blocker is { } blocker && listened is null)
        {
            blocker.OnChanged += OnChanged;
            listened = blocker;
        }
        foreach (var child in ScrollView.Children.ToList())
            child.SceneObject.Destroy();
        foreach (var (id, name) in Blocker?.BlockedUsers ?? [])
            Add(id, name);
        ShowNotice();
    }

    public void Close()
    {
        if (listened is not null)
            listened.OnChanged -= OnChanged;
        listened = null;
    }

    protected override void OnDestroy()
    {
        Close();
        base.OnDestroy();
    }

    void Add(string id, string name)
    {
        var item = PrefabBlockedUserEntry.Instantiate(ScrollView);
        item.SceneObject.SetActive(true);
        item.UUID = id;
        item.Name.Text = name;
    }

    void OnChanged(string userId, bool blocked)
    {
        if (!blocked)
            Entries.FirstOrDefault(item => item.UUID == userId)?.SceneObject.Destroy();
        else if (Blocker?.FindUserName(userId, out var name) == true)
            Add(userId, name);
        ShowNotice();
    }

    void ShowNotice() => emptyNotice.SetActive(!Entries.Any());
}

/// <summary>The blocked players as a popup.</summary>
public sealed class BlockedUserListController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_blocked_user_list";

    public BlockedUserList list = null!;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        InputLock.Unlock();
        SetTitle(ZVNLocalization.Get("!!BLOCKED_USERS"));
        list.Open();
        return base.PushRoutine(info);
    }

    public override void CloseScreen()
    {
        list.Close();
        base.CloseScreen();
    }
}

/// <summary>The blocked players as the page that the "more" menu opens, under the bar's title.</summary>
public sealed class BlockedUserStackController : UIScreen
{
    public const string PREFAB_NAME = "frontEnd_blocked_user";

    public BlockedUserList list = null!;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        InputLock.Unlock();
        list.Open();
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        BottomMenuController.InstanceOrNull?.SetTitle("!!BLOCKED_USERS");
    }

    public override void CloseScreen()
    {
        list.Close();
        base.CloseScreen();
    }
}
