/*
 * Matches events from play against the tip table and queues a popup for a tip not yet seen.
 * TipEvent looks up the row, checks the viewed list and then records the tip through ViewPopupTip.
 * The list belongs to the player's quest progression, so each change to it is followed by a save.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Features;

public sealed class PopupTipsDataManager() : DataManager<PopupTipsDataManager, PopupTipsData>("PopupTips");

/// <summary>A help popup, and the event that opens it.</summary>
[IdColumn("TipID")]
public sealed class PopupTipsData : LoadableData
{
    [Column("TipCode")]
    public string TipCode { get; private set; } = "";

    [Column("TipValue")]
    public int TipValue { get; private set; } = -1;

    [Column("Title")]
    public string Title { get; private set; } = "";

    [Column("TipImage")]
    public string TipImage
    {
        get;
        // A name such as "intro" is stored as "UI/PopUpTips/intro"; an empty one stays empty
        // instead of becoming a bare folder path.
        private set => field = value is "" ? "" : $"UI/PopUpTips/{value}";
    } = "";

    [Column("Description")]
    public string Description { get; private set; } = "";
}

/// <summary>Opens each tip once, the first time that play reports its event.</summary>
public sealed class PopupTipsController
{
    public const string FIRST_TIME_TAG = "first";

    public List<string> ViewedList => QuestFeature.Instance.PVEProgressionData.viewedPopupTips;

    public void TipEvent(string code, int value)
    {
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.popup_tips))
            return;
        Log.Info($"TipEvent {code}:{value}");
        if (
            PopupTipsDataManager.Instance.Find(row => row.TipCode == code && row.TipValue == value) is not { } tip
            || IsViewed(tip.ID)
        )
            return;
        UIManager.Instance.QueuePush(
            UIGeneralPopupTipScreen.PREFAB_NAME,
            new() { [UIGeneralPopupTipScreen.TIP_ID] = tip.ID }
        );
        // Recorded on queueing, not on closing, so the same event cannot queue the tip twice.
        ViewPopupTip(tip.ID);
    }

    public bool IsViewed(string id) => ViewedList.Contains(id);

    public void ViewPopupTip(string id)
    {
        // Adds without looking for a duplicate; TipEvent checks IsViewed first.
        ViewedList.Add(id);
        PlayerInfoScript.Instance.SaveQJ();
    }

    public void ClearSave()
    {
        ViewedList.Clear();
        PlayerInfoScript.Instance.SaveQJ();
        Log.Info("Clear Save");
    }

    public void PrintProgress() => Log.Info(string.Join(", ", ViewedList));
}
