using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>
/// A piece of the faction's news as a row of a list of tiles: which tile shows it, and whether it has only just come,
/// so that its tile waits for the others before it shows itself.
/// </summary>
public class FactionMessageTileData : ChatEntryData
{
    /// <summary>A message younger than this, in seconds, is new when its row is made.</summary>
    public const float IS_NEW_THRESHOLD = 3;

    public bool isNew;

    public FactionMessageTileData(ChatMessageBase message)
        : base(message)
    {
        DataPopulateCallback = PopulateTile;
        isNew = (VQUtils.ServerTimeUtc - message.TimeOfSubmission).TotalSeconds < IS_NEW_THRESHOLD;
    }

    public override string GetPrefabName() =>
        message switch
        {
            FactionMileStoneFCMessage or FactionMileStonePVEMessage or FactionMileStoneRosterSizeMessage =>
                FactionAchievementTileController.PREFAB_NAME,
            FactionTrainerBuildsMessage => FactionTrainerBuildTileController.PREFAB_NAME,
            _ => "",
        };

    /// <summary>"[Officer]": the sender's role, when his member record is cached; empty when it is not.</summary>
    public string RoleInBrackets =>
        FactionFeature.InstanceOrNull?.Manager.GetCachedUserData(message.UDID) is { } member
            ? string.Format(CultureInfo.InvariantCulture, "[{0}]", member.GetRoleName())
            : "";

    public void OnDestroy() => DataPopulateCallback = null;

    static void PopulateTile(ScrollerTileCellView cell, ScrollerDataBase row, SceneObject root)
    {
        if (row is FactionMessageTileData data && root.GetInChildren<FactionMessageTileControllerBase>() is { } tile)
            tile.Populate(data);
    }
}

/// <summary>
/// A tile of the faction's news. A tile of a message that has only just come starts hidden and shows itself once no
/// other tile of its list is still coming or going, so that a burst of news comes in one tile after another.
/// </summary>
public abstract class FactionMessageTileControllerBase : Component
{
    public UITweenController? removeTween;
    public UITweenController? showTween;
    public ZVNTextComponent? timeStamp;
    public ZVNTextComponent? title;
    public ZVNTextComponent? message;
    public Button? MessageButton;

    /// <summary>The colours of good and bad news, for the tiles that tell either.</summary>
    public Color systemGoodColor = Theme.Good;
    public Color systemBadColor = Theme.Bad;

    [NotCopied]
    public FactionMessageTileData? data;

    /// <summary>The chat list whose cells this tile waits for; none outside a list, where no tile counts as playing.</summary>
    [NotCopied]
    public ChatController? chatScrollerController;

    public virtual void Populate(FactionMessageTileData tileData)
    {
        data = tileData;
        PopulateImpl();
        if (!tileData.isNew)
        {
            showTween?.ForceEnd();
            Tick();
        }
        else
            removeTween?.ForceEnd();
    }

    /// <summary>Fills the tile from <see cref="data"/>.</summary>
    protected abstract void PopulateImpl();

    /// <summary>Keeps what changes with time fresh, every frame while the tile has data.</summary>
    protected abstract void UpdateImpl();

    protected override void OnStart() => chatScrollerController = GetInParent<ChatController>();

    protected override void OnUpdate() => Tick();

    void Tick()
    {
        if (data is null)
            return;
        UpdateImpl();
        if (data.isNew && !AnyTileOfTheListPlaying())
        {
            data.isNew = false;
            showTween?.Play();
        }
    }

    bool IsPlaying => showTween?.AnyTweenPlaying() == true || removeTween?.AnyTweenPlaying() == true;

    bool AnyTileOfTheListPlaying() =>
        chatScrollerController?.scroller is { } list
        && list.ActiveCells.Any(cell =>
            cell.SceneObject.GetInChildren<FactionMessageTileControllerBase>() is { IsPlaying: true }
        );

    public virtual Color GetMessageColor(FactionMessageTileData tileData, ChatMessageBase shown) => Color.White;

    public bool IsOwnChat => data?.message.UDID is { Length: > 0 } id && id == ChatMessageBase.SignedInPlayerId;

    /// <summary>The menu's button that opens the sender's profile as a member of the player's faction.</summary>
    public NewButtonContext CreateViewButtonContext() => new("!!BUTTON_VIEW", OpenSenderProfile, ButtonColor.Green);

    void OpenSenderProfile()
    {
        if (
            data?.message is { } shown
            && FactionFeature.InstanceOrNull?.Manager.PlayerAlliance is { hasRealAllianceName: true } faction
        )
            FactionPlayerProfileController.OpenPlayerProfile(shown.UDID, faction, shown is FactionRequestMessage);
    }

    /// <summary>Plays the tile away, and calls back once it has gone; at once for a tile with no tween to play.</summary>
    public void PlayRemoveTween(Action? onFinished)
    {
        if (removeTween is { } tween)
            tween.PlayWithCallback(onFinished);
        else
            onFinished?.Invoke();
    }

    protected void ShowTimeAgo() => timeStamp?.Text = data?.message.GetTimeAgo() ?? "";
}

/// <summary>
/// The cell of a chat list that holds a tile of the faction's news: it hands the row's message to the tile, as a row of
/// tiles of its own.
/// </summary>
public sealed class FactionMessageTileCellView : ChatCellView
{
    [NotCopied]
    FactionMessageTileData? tileData;

    public override void PopulateCellView(bool isRefresh)
    {
        if (data?.message is { } shown && Get<FactionMessageTileControllerBase>() is { } tile)
        {
            if (tileData?.message != shown)
                tileData = new FactionMessageTileData(shown);
            tile.Populate(tileData);
        }
        base.PopulateCellView(isRefresh);
    }
}
