using Vellcourt.Features;

namespace Vellcourt.Analytics;

/// <summary>Only switches the usage statistics on: the game sends them no events of its own.</summary>
public sealed class QJEngineAnalyticsManager : ZVNEngineAnalyticsManager
{
    public override void SetProperty(string name, object? value)
    {
        if (name == QJAnalyticsManager.PPT_PlayerID)
            Service.UserId = value?.ToString();
    }

    public override void ClearProperty(string name, Type type) => SetProperty(name, null);

    public override object? GetProperty(string name, Type type) => null;

    protected override void Subscribe() { }
}
