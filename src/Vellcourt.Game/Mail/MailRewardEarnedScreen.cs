/*
 * Shows reward entries as a grid of named tiles in a popup with a Continue button. Show queues the
 * popup with the entries in its screen info, and PushRoutine reads them back and fills the grid
 * that Build laid out. Nothing is credited here; the entries are only displayed.
 */
using System.Collections;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Mail;

/// <summary>What a claimed mail paid, shown once the claim's reply has come and been applied.</summary>
public sealed class MailRewardEarnedScreen : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_mailRewardEarned";
    public const string InfoRewards = "rewards";

    public LayoutRect tileRoot = null!;

    public List<RewardEntry> Rewards { get; private set; } = [];

    /// <summary>
    /// The copy keeps later changes to the caller's list off the screen, and gives PushRoutine the
    /// List type it asks for.
    /// </summary>
    public static void Show(IReadOnlyList<RewardEntry> rewards) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new() { [InfoRewards] = rewards.ToList() });

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // Without entries in the info the grid stays empty, and clearing it first keeps a repeated
        // push from adding to old tiles.
        Rewards = info.TryGet<List<RewardEntry>>(InfoRewards) ?? [];
        tileRoot.Transform.DestroyAllChildren();
        // Each reward says what it is under its tile, a single one its count too.
        foreach (var reward in Rewards)
            NamedItemTile.Create(tileRoot.Transform, reward, ItemNumberOrientation.RewardFrame, reward.Amount);
        return base.PushRoutine(info);
    }

    public void OnClickContinue() => CloseScreen();

    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<MailRewardEarnedScreen>(
            "!!MAIL_REWARD_EARNED_TITLE",
            popup =>
                [
                    Grid(ItemTileTemplate.Side, NamedItemTile.Height)
                        .Gap(Theme.Gap)
                        .Align(Alignment.Centre)
                        .Into(out popup.tileRoot),
                    Button("Continue", "!!BUTTON_CONTINUE", popup.OnClickContinue),
                ]
        );
}
