/*
 * Answers the buttons around the superstar list. The mode buttons all end in OnClickGroupButton,
 * which moves the selected mark and then has the picker change its mode. The others open a tip, a
 * popup or the team editor, and the list's own state stays as it was.
 */
using System.Globalization;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Engine.Assets;
using Vellcourt.Engine.Audio;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Teams;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Characters;

// The buttons around the list: its modes, the total rating, the team editor, the class wheel and the health packs.
public sealed partial class RosterInventoryController
{
    public void OnClickGroupButton(int type)
    {
        // Any number other than 1 or 2 means the regular list.
        var wanted = type switch
        {
            2 => CharacterSelectController.TabMode.SS_Link,
            1 => CharacterSelectController.TabMode.LT_Boost,
            _ => CharacterSelectController.TabMode.Regular,
        };
        // Tapping the mode already shown does nothing, so the list is not built again.
        if (wanted == selector.mTabMode)
            return;
        // The wanted mode is passed in because selector.mTabMode still holds the old one here.
        UpdateTabButton(wanted);
        selector.OnClickGroupButton(wanted);
    }

    public void OnClickAvailable() => OnClickGroupButton(0);

    public void OnClickBoosts() => OnClickGroupButton(1);

    public void OnClickLinks() => OnClickGroupButton(2);

    public void UpdateTabButton(CharacterSelectController.TabMode mode)
    {
        availButtonSelected.SetActive(mode == CharacterSelectController.TabMode.Regular);
        boostButtonSelected.SetActive(mode == CharacterSelectController.TabMode.LT_Boost);
        linksButtonSelected?.SetActive(mode == CharacterSelectController.TabMode.SS_Link);
    }

    /// <summary>
    /// Added up again on each read, so the label and the tip follow the roster as it is at that
    /// moment.
    /// </summary>
    static int TotalTalent => PlayerInfoScript.Resources.GetTotalTalentOfAllWrestlers();

    public void UpdateTotalTalent() =>
        mTotalTalentText.Text =
            ZVNLocalization.Get("!!SORT_TOTAL_TALENT") + ": " + EngineUtils.FormatTruncateLargeNum(TotalTalent);

    /// <summary>
    /// The tip gives the number in full with the culture's separators, such as 1,234,567 in US
    /// English, where the label shortens it.
    /// </summary>
    public static string TotalTalentTip() =>
        ZVNLocalization
            .Get("!!ROSTER_TOTAL_TALENT")
            .Replace("<val>", TotalTalent.ToString("N0", CultureInfo.CurrentCulture));

    public void OnTapTotalTalent() =>
        UIToolTipController.Instance.Show(
            totalTalentTipRoot ?? mTotalTalentText.SceneObject,
            TotalTalentTipConfig,
            TotalTalentTip()
        );

    public void OnClickTeams() =>
        RosterTeamController.OpenEditor(FormationsFeature.Instance.Loadouts.SelectedLoadoutItem?.FormationID);

    public void OnClickRPS() => UIManager.Instance.QueuePush(RPSPopupController.PREFAB_NAME, new());

    public void OnRPSInfoPressed() => OnClickRPS();

    public void OnClickHealthPack()
    {
        // The entry has an amount of 0, as nothing is being granted. If an ArgumentException is
        // thrown on the way, the tap simply shows nothing.
        try
        {
            var entry = new RewardEntry();
            entry.Fill(CurrencyIds.HealthPack, 0);
            InventoryModalsScript.ShowReward(entry, noButtons: false);
        }
        catch (ArgumentException) { }
    }

    public void OnAudioPlay() => PlaySound(audioSortButton);

    static void PlaySound(SoundClip? sound)
    {
        if (sound is not null)
            ZVNSoundPlayer.InstanceOrNull?.PlaySound(sound);
    }

    public void OnFormationStackChanged(int count)
    {
        // The badge is told only whether there is something to show: a count of 3 is passed on as
        // -1, and 0 as 0. Without a badge spawner the whole spot is switched on or off instead.
        if (teamStack?.Get<StackBubbleSpawner>() is { } badge)
            badge.SetCount(count != 0 ? -1 : 0);
        else
            teamStack?.SetActive(count != 0);
    }
}
