using System.Globalization;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>One faction as a row of a list: its rows carry the faction and, when the list listens, its tap.</summary>
public sealed class FactionTileData(AllianceData allianceData) : ScrollerDataBase
{
    public AllianceData allianceData { get; } = allianceData;

    public event Action<FactionTileData>? onClick;

    public bool HasOnClick => onClick is not null;

    public void OnClick() => onClick?.Invoke(this);

    public void RemoveListeners() => (onClick, DataPopulateCallback) = (null, null);
}

/// <summary>
/// A faction in a line: crest, name, level, power, members, how it recruits and how often its members have helped. A
/// tile without a listener does not give when pressed.
/// </summary>
public sealed class FactionTileController : Component
{
    public const string PREFAB_NAME = "frontEnd_tile_faction";

    public ZVNTextComponent factionName = null!;
    public ZVNTextComponent level = null!;
    public ZVNTextComponent power = null!;
    public ZVNTextComponent memberCount = null!;
    public ZVNTextComponent status = null!;
    public ZVNTextComponent? assist;
    public FramedAvatar LogoObject = null!;
    public SceneObject statusObject = null!;
    public PressLook? ButtonScaller;
    public SceneObject tooltipTarget = null!;

    [field: NotCopied]
    public FactionTileData? factionData { get; private set; }

    [field: NotCopied]
    public int powerVal { get; private set; }

    public void Populate(FactionTileData row, bool showStatus)
    {
        factionData = row;
        var faction = row.allianceData;
        factionName.Text = faction.Name;
        level.Text = $"{ZVNLocalization.Get("LV")} {faction.Level.ToString(CultureInfo.InvariantCulture)}";
        UpdateFactionPower((int)faction.Power);
        UpdateMemberCount();
        LogoObject.PopulateEmblemFromCurrenies(faction.IconID, faction.FrameID);
        statusObject.SetActive(showStatus);
        if (StatusKey(faction.RecruitmentStatus) is { } key)
            status.SetLocText(key);
        assist?.Text = faction.LifetimeRequestCount.ToString(CultureInfo.InvariantCulture);
        ButtonScaller?.Enabled = row.HasOnClick;
    }

    /// <summary>The text of a recruitment status, or null for one that is none of the three.</summary>
    public static string? StatusKey(string? recruitmentStatus) =>
        recruitmentStatus switch
        {
            AllianceData.FACTION_TYPE_ID_OPEN => "!!FACTION_RECRUITMENT_OPEN",
            AllianceData.FACTION_TYPE_ID_CLOSED => "!!FACTION_RECRUITMENT_CLOSED",
            AllianceData.FACTION_TYPE_ID_REQUEST => "!!FACTION_RECRUITMENT_REQUEST_ONLY",
            _ => null,
        };

    public void UpdateFactionPower(int value)
    {
        powerVal = value;
        power.Text = EngineUtils.FormatTruncateLargeNum(value);
    }

    /// <summary>The smallest and the largest integer stand for the counts of the tile's own faction.</summary>
    public void UpdateMemberCount(int count = int.MinValue, int maximum = int.MaxValue)
    {
        var faction = factionData?.allianceData;
        if (count == int.MinValue)
            count = faction?.MemberCount ?? 0;
        if (maximum == int.MaxValue)
            maximum = faction?.MaxMemberCount ?? 0;
        memberCount.Text = string.Format(
            CultureInfo.CurrentCulture,
            ZVNLocalization.Get("!!FACTION_MEMBERS_OF_ROOM"),
            count,
            maximum
        );
    }

    public void UpdateFactionLevel()
    {
        if (factionData is { } row)
            level.Text = $"{ZVNLocalization.Get("LV")} {row.allianceData.Level.ToString(CultureInfo.InvariantCulture)}";
    }

    public void OnClickTile() => factionData?.OnClick();

    public void OnTapTotalTalent() =>
        UIToolTipController.Instance.Show(
            tooltipTarget,
            ZVNLocalization
                .Get("!!ROSTER_TOTAL_TALENT")
                .Replace("<val>", powerVal.ToString("N0", CultureInfo.CurrentCulture))
        );
}
