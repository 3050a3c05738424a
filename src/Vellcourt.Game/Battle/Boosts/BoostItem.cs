using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Battle;

/// <summary>One boost in effect, with a strength and a schedule of its own. The player's one-time boosts are saved as these.</summary>
public sealed class BoostItem
{
    const string DatePattern = @"MM\/dd\/yyyy HH:mm:ss tt";

    public string ID = "";
    public string name = "";
    public string description = "";
    public string logo = "";
    public Boost_Source_Type source_type;
    public Boost_Event_Type event_type;
    public object? value1;
    public object? value2;

    /// <summary>How far the values have grown towards their maxima, from 0 to 1.</summary>
    public float growthFactor;

    /// <summary>In hours.</summary>
    public int duration;
    public DateTime start;
    public DateTime end;
    public string groupID = "";
    public string boostGroup = "";

    public BoostItem() { }

    public BoostItem(BoostData data, float growthFactor = 0) => RegisterData(data, growthFactor);

    public static object ParseValData(string? text) => AbilityData.ParseValData(text);

    public void RegisterData(BoostData data, float growth)
    {
        TakeValues(data);
        (ID, growthFactor, logo, boostGroup) = (data.ID, growth, data.LogoTexture, data.BoostType);
        (start, end, event_type, source_type) = (data.StartTime, data.EndTime, data.EventAffectType, data.SourceType);
    }

    public bool IsPerpetual() => BoostSchedule.IsPerpetual(start, end);

    public bool IsScheduleActive(DateTime time) => BoostSchedule.Covers(start, end, time);

    public void SaveToDict(JsonMap dict)
    {
        dict["ID"] = ID;
        dict["Start"] = start.ToString(DatePattern, CultureInfo.InvariantCulture);
        dict["End"] = end.ToString(DatePattern, CultureInfo.InvariantCulture);
    }

    public void Deserialize(JsonMap dict)
    {
        ID = VQUtils.TryLoadString(dict, "ID") ?? "";
        (start, end) = (LoadableDataCore.UtcAt(dict, "Start"), LoadableDataCore.UtcAt(dict, "End"));
        growthFactor = VQUtils.LoadFloat(dict, "Growth", 0);
        if (BoostDataManager.Instance.GetData(ID, allowNull: true) is not { } data)
        {
            Log.Error("BOOST CONTROLLER - Cannot find ID " + ID);
            return;
        }
        TakeValues(data);
        logo = "UI/ErasAndStables/UI_GroupLogo_Link_Gen";
    }

    void TakeValues(BoostData data)
    {
        (name, description, duration, groupID) = (data.Name, data.Description, data.Duration, data.WrestlerGroupID);
        (value1, value2) = (ParseValData(data.BoostResultValue1), ParseValData(data.BoostResultValue2));
    }
}

/// <summary>A trainer's benefit, as a list shows it.</summary>
public sealed record Boost(string? IconName, string BoostBenefit, int Rarity)
{
    public override string ToString() => BoostBenefit;
}

/// <summary>Some boosts and the owned characters who gain from them, as the character picker groups them.</summary>
public sealed class BoostGroup
{
    public string Title { get; set; } = "";
    public List<BoostData> Boosts { get; } = [];
    public List<CharacterItem> Characters { get; } = [];
}
