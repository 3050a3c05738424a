namespace Vellcourt.Modes;

public sealed class QJPVEProgressionData
{
    // TODO(Modes): the faction XP of the last match.
    public long EarnedFactionXP { get; set; }

    // TODO(Modes): merge the server's progress in.
    public void UpdatePVEProgress(JsonMap progress) { }

    // TODO(Modes): save it under "popupTips".
    public List<string> viewedPopupTips { get; } = [];
}
