/*
 * Lists the club members it is given in a scrolling popup. ShowFactionMemberList queues the screen
 * with the members in its info, and PushRoutine reads them and has populate turn each into a row.
 * A row carries two callbacks: one fills its tile, the other opens a menu for that member on a
 * tap.
 */
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;

namespace Vellcourt.Hub;

/// <summary>The club-mates whose best floor of a tower is one floor; a tap on one opens what can be done with him.</summary>
public sealed class TowerFactionMemberList : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_Tower_FactionMemberList";
    public const string infoKey_Members = "infoKey_Members";

    public MultiViewScrollerController MScrollers = null!;

    [NotCopied]
    List<FactionMemberTileData>? mRosterList;

    public IReadOnlyList<FactionMemberTileData> Rows => mRosterList ?? [];

    public static void ShowFactionMemberList(AllianceUserData[] members) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [infoKey_Members] = members });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // A push without members gives an empty list rather than a failure.
        populate(info.TryGet<AllianceUserData[]>(infoKey_Members) ?? []);
        return base.PushRoutine(info);
    }

    void populate(AllianceUserData?[] members)
    {
        // The same list is cleared and filled again on each push, so rows from an earlier one
        // don't stay behind.
        mRosterList ??= [];
        mRosterList.Clear();
        foreach (var member in members)
            if (member is not null)
                mRosterList.Add(PrepareMemberCell(member));
        MScrollers.SetData(mRosterList);
        MScrollers.Reset();
    }

    /// <summary>
    /// The player's own row is marked and kept, although the avatars on the floor's row leave him
    /// out.
    /// </summary>
    FactionMemberTileData PrepareMemberCell(AllianceUserData member) =>
        new()
        {
            UserData = member,
            myEntry = member.Id == PlayerInfoScript.Profile.ID,
            onClick = OnClickMemberTile,
            DataPopulateCallback = PopulateFactionMemberTile,
        };

    /// <summary>
    /// Fills the tile only when both its controller and the row are of the member kind; others are
    /// left as they are.
    /// </summary>
    static void PopulateFactionMemberTile(ScrollerTileCellView view, ScrollerDataBase row, SceneObject tile)
    {
        if (tile.Get<FactionMemberTileController>() is { } controller && row is FactionMemberTileData member)
            controller.Populate(member);
    }

    void OnClickMemberTile(FactionMemberTileData row, SceneObject tile)
    {
        if (row.UserData is not { } member)
            return;
        // Set before the menu opens, because the menu offers the profile screen that owns this
        // value.
        PlayerProfileScreen.incomingAccessPoint = "Club List";
        PlayerContextualMenu.Show(
            tile,
            member.Id,
            FactionFeature.InstanceOrNull?.Manager.PlayerAlliance?.ID,
            null,
            null,
            [PlayerContextualMenu.Button.Profile, PlayerContextualMenu.Button.Management]
        );
    }
}
