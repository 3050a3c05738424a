using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Core;
using ZVNCore;
using ClassColor = Vellcourt.Puzzle.GemType;

namespace DZProto;

/// <summary>
/// A power of the level game: a board effect that gems of one colour charge. The row rides on the ability model, so
/// the ability machinery builds its script and values; its keys are the table's own long names.
/// </summary>
public sealed class PowerData : AbilityData
{
    public const string IconFolder = "UI/Powers/";

    string? icon;
    PowerTriggerScriptData? script;

    public int PreChargeThreshold { get; set; }

    /// <summary>The cost that the row gives, which stands for both ends of the ability's cost range.</summary>
    public int Cost => Cost1.Min;

    public string? Icon => icon;

    public string? Description => script?.Description;

    /// <summary>The charge colour on the board; a colour the board has no gems of gives none.</summary>
    public GemType ChargeGemType => CostType == ClassColor.None ? Warn() : CostType.ToDZGemType();

    public string? PowerScript => script?.TriggerScript;
    public string? Param1 => ParamText(0);
    public string? Param2 => ParamText(1);
    public string? Param3 => ParamText(2);

    /// <summary>Reads a power row. A colour that is no colour's name, or a cost that is no number, fails the row.</summary>
    public override void Populate(JsonMap dict)
    {
        script = new PowerTriggerScriptData();
        script.Populate(dict);
        var ability = new JsonMap();
        foreach (var (key, value) in dict)
        {
            var text = Json.TextOf(value);
            switch (key)
            {
                case "PowerID":
                    ability["ID"] = text;
                    break;
                case "Name":
                    ability["a0"] = text;
                    break;
                case "Icon":
                    icon = IconFolder + text;
                    break;
                case "ChargeGemType":
                    var colour = text == "" ? ClassColor.None : EnumNames.Parse<ClassColor>(text, ignoreCase: true);
                    if (colour != ClassColor.None)
                        ability["b1"] = colour.ToString();
                    break;
                case "Cost":
                    ability["b2"] = ability["b3"] = Whole(text).ToString(CultureInfo.InvariantCulture);
                    break;
                case "PreChargeThreshold":
                    PreChargeThreshold = Whole(text);
                    break;
            }
        }
        base.Populate(ability);
        ID = Json.TextOf(ability.GetValueOrDefault("ID"));
    }

    public override TriggerScriptData? GetTriggerScriptData() => script;

    /// <summary>A number in the invariant culture, to the nearest whole, halves upward; empty is 0.</summary>
    static int Whole(string text) =>
        text == ""
            ? 0
            : (int)
                Math.Round(
                    double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture),
                    MidpointRounding.AwayFromZero
                );

    string? ParamText(int index) => script?.Params.ElementAtOrDefault(index);

    static GemType Warn()
    {
        Vellcourt.Engine.Log.Warning("cannot convert from global::GemType 'None' to DZProto.GemType");
        return GemType.None;
    }
}

/// <summary>The script of a power row: its class, its description and the three texts that it is given.</summary>
public sealed class PowerTriggerScriptData : TriggerScriptData
{
    readonly string?[] parameters = new string?[3];

    public IReadOnlyList<string?> Params => parameters;

    public override void Populate(JsonMap dict)
    {
        var row = new JsonMap();
        foreach (var (key, value) in dict)
        {
            var text = Json.TextOf(value);
            switch (key)
            {
                case "Description":
                    row["a1"] = text;
                    break;
                case "PowerScript":
                    row["a0"] = text;
                    break;
                case "Param1" or "Param2" or "Param3":
                    var index = key[^1] - '1';
                    parameters[index] = text;
                    row[$"b{2 * index}"] = row[$"b{2 * index + 1}"] = text;
                    break;
            }
        }
        base.Populate(row);
    }
}

/// <summary>The powers of the level game. No start-up list loads them; the level game reads them when it needs them.</summary>
public sealed class PowerDataManager() : DataManager<PowerDataManager, PowerData>("Powers")
{
    protected override string BuildFilePath() => Path.Combine("Blueprints", "db_Powers.json");

    /// <summary>Reads the table once, from the session's archive.</summary>
    public void EnsureLoaded()
    {
        if (!IsLoaded)
            Load(Blueprints.Source.Read(FilePath));
    }
}

/// <summary>The charge of one power in a level: gems of its colour fill it, and it fires at its cost.</summary>
public class PowerState : AbilityState
{
    public PowerState() { }

    public PowerState(PowerData? pd)
    {
        powerData = pd;
    }

    public PowerData? powerData
    {
        get => Item?.Form as PowerData;
        set
        {
            Init(
                null,
                value is null ? null : new AbilityItem(value, ispassive: false, isconsumable: false),
                isConsumable: true
            );
            SetAbilityMeter(0, false);
        }
    }

    public float powerCharge
    {
        get => CostFilled;
        private set
        {
            MaxFillAmount = Math.Max(MaxFillAmount, GetPowerCost());
            SetAbilityMeter(value, false);
        }
    }

    public int GetPowerCost() =>
        powerData is not { } data ? 0 : (int)(data.Cost + (DZGame.InstanceOrNull?.GetPowerBoostAmount() ?? 0));

    public void AddPowerCharge(float amount)
    {
        var old = powerCharge;
        powerCharge = Math.Min(powerCharge + amount, GetPowerCost());
        UpdatePowerInternals(GetPowerCost(), old);
    }

    public void MaxOutPowerCharge()
    {
        var old = powerCharge;
        powerCharge = GetPowerCost();
        UpdatePowerInternals(GetPowerCost(), old);
    }

    public void ClearPowerCharge()
    {
        PuzzleScene.TopPanel?.HideAbilityTriggerButton();
        powerCharge = 0;
    }

    /// <summary>A gem of exactly the charge colour adds one; power gems and mixed colours add nothing.</summary>
    public void OnBlockDestroyed(PZGameBlock? block, DestroyType destroyType)
    {
        if (block is not null && powerData is { } data && block.gemType == data.ChargeGemType)
            AddPowerCharge(1);
    }

    public bool IsCharged() => powerData is not null && powerCharge >= GetPowerCost();

    public bool IsInPreChargeState() =>
        powerData is { } data && powerCharge >= GetPowerCost() - data.PreChargeThreshold;

    public void UpdatePowerInternals(int powerCost, float oldPowerValue)
    {
        if (powerData is null || PuzzleScene.TopPanel is not { } panel)
            return;
        if (powerCharge >= powerCost)
            panel.ShowAbilityTriggerButton();
        else
            panel.HideAbilityTriggerButton();
    }
}
