namespace DZProto;

/// <summary>The banner over the board that tells why the board changes by itself, as before a shuffle; a match may have none.</summary>
public interface IBoardHelpBanner
{
    /// <summary>Shows the banner for a while unless one is showing; a request meanwhile is dropped, not queued.</summary>
    void StartBoardHelpSequence(string title, string body, float waitSec);
}
