namespace Vellcourt.Modes;

/// <summary>One entry of the home screen's carousel of live events.</summary>
public class LimitedTimeEventItem
{
    // TODO(Modes): the entry's carousel row, priority, texts and jump.
    public virtual bool IsEventActive => true;

    public virtual int GetPriority() => 0;

    public virtual string GetName() => "";

    public virtual string GetCountDownTime() => "";

    public virtual string GetCaption() => "";

    public virtual void JumpToEvent() { }
}

/// <summary>The tile of a carousel entry, and the gathering of the entries.</summary>
public sealed class LiveEventAdvertisementTileScript
{
    // TODO(Modes): gather onboarding, gacha, grab-bag, fight-card, feud, league, tournament, offer, advert and event entries.
    public static List<LimitedTimeEventItem> GetLimitedTimeEventList() => [];

    /// <summary>Lower priorities first.</summary>
    public static List<LimitedTimeEventItem> SortLimitedTimeEvent(List<LimitedTimeEventItem> items)
    {
        items.Sort(new EventItemComparer());
        return items;
    }
}
