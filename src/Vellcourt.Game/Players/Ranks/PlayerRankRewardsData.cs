using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Players;

/// <summary>What reaching a rank brings and opens. The server does the granting.</summary>
[IdColumn("Level")]
public sealed class PlayerRankRewardsData : LoadableData
{
    const int RewardColumns = 4;
    const string LinkScheme = "zvnqvagame://";
    const string LinkHost = "dat.action.";

    [Column("LinkUri")]
    string _LinkUriStr = "";

    [Column("LinkLoc")]
    string _LinkLoc = "";

    [Column("LinkButtonLoc")]
    string _LinkButtonLoc = "";
    Dictionary<string, int>? rewardsDict;

    MenuType[] _Unlock = [];

    /// <summary>The menus that open at this rank, each once.</summary>
    public MenuType[] Unlock => _Unlock;

    [Column("Description")]
    public string Description { get; private set; } = "";

    [Column("LinkODL")]
    public string LinkODL { get; set; } = "";
    public string rewardsCSV { get; private set; } = "";

    /// <summary>The feature's in-app link as the table writes it, without the scheme and maybe without the host.</summary>
    public string LinkUriStr => _LinkUriStr;

    public bool HasLinkUri => _LinkUriStr.Length > 0;

    /// <summary>Null if the link is malformed.</summary>
    public Uri? LinkUri =>
        field ??= Uri.TryCreate(
            LinkScheme + (_LinkUriStr.Contains(LinkHost) ? "" : LinkHost) + _LinkUriStr,
            UriKind.Absolute,
            out var link
        )
            ? link
            : null;
    public string LinkText => ZVNLocalization.Get(_LinkLoc);
    public string LinkButtonText => ZVNLocalization.Get(_LinkButtonLoc);

    public Dictionary<string, int> GetRewards() => new(Rewards);

    /// <summary>How much of an item the rank pays; the counters ask it every frame while the rank waits to be shown.</summary>
    public int Pays(string itemID) => Rewards.GetValueOrDefault(itemID);

    Dictionary<string, int> Rewards => rewardsDict ??= CurrencyAmountParser.Parse(rewardsCSV);

    public override void Populate(JsonMap dict)
    {
        base.Populate(dict);
        // Plain loops, where queries over the column numbers and the menus compiled their iterators, a set of menus
        // among them, for the first row of a table that every launch reads.
        List<string> rewards = [];
        for (var i = 1; i <= RewardColumns; i++)
        {
            foreach (var cell in (ReadOnlySpan<string>)[Cell($"Reward{i}"), Cell($"Token{i}")])
            {
                if (cell.Length > 0)
                    rewards.Add(cell);
            }
        }
        rewardsCSV = string.Join(',', rewards);
        // Each menu once, in the order named, as a set's difference gave them.
        List<MenuType> unlocks = [];
        foreach (
            var name in Cell("Unlocks")
                .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        )
        {
            var menu = ParseMenu(name);
            if (menu != MenuType.None && !IsAmong(unlocks, menu))
                unlocks.Add(menu);
        }
        _Unlock = [.. unlocks];

        string Cell(string column) => VQUtils.TryLoadString(dict, column) ?? "";
    }

    static bool IsAmong(List<MenuType> menus, MenuType menu)
    {
        foreach (var among in menus)
        {
            if (among == menu)
                return true;
        }
        return false;
    }

    static MenuType ParseMenu(string name)
    {
        if (!EnumNames.TryParse(name, ignoreCase: true, out MenuType menu))
            Log.Error($"DATA ERROR: invalid player level unlocked feature (MenuType): {name}\nNo menu has that name.");
        return menu;
    }
}
