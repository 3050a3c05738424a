/*
 * Reads a server notification from its raw map into typed fields. Create makes the record and
 * calls Parse, which runs the virtual Read; a subclass extends Read with its own keys after
 * calling the base. Malformed data surfaces as an exception in Read, and Parse turns it into
 * false.
 */
using System.Globalization;
using Vellcourt.Core;
using ZVNCore;

namespace Vellcourt.Net;

/// <summary>Something that the server wants the player to know of: a result, a reward, an announcement.</summary>
public class QJNotification
{
    public const int NOTIFY_CATEGORY_RANGE = 1000;

    /// <summary>
    /// The explicit numbers open a range, and the names after them count on from there:
    /// MilestoneReward is 1001 and FactionFeudReward 2004. A type's place therefore decides its
    /// category.
    /// </summary>
    public enum NotifyType
    {
        NewTournament = 0,
        LeaderboardReward = 1000,
        MilestoneReward,
        ZARLeaderboardReward,
        ZARMilestoneReward,
        LeagueReward,
        LeagueChange = 2000,
        GeneralReward,
        CsAdminReward,
        FactionGift,
        FactionFeudReward,
    }

    public enum QJNotifyCategory
    {
        Announcement,
        UserNotificationManualAck,
        UserNotificationAutoAck,
    }

    public NotifyType notifyType;
    public string id = "";
    public ulong ts;

    /// <summary>
    /// Whole division gives the category: 1004 / 1000 is 1, UserNotificationManualAck, and 2003 /
    /// 1000 is 2, UserNotificationAutoAck.
    /// </summary>
    public QJNotifyCategory notifyCategory => (QJNotifyCategory)((int)notifyType / NOTIFY_CATEGORY_RANGE);

    /// <summary>The record, or null if the raw notification is malformed.</summary>
    public static T? Create<T>(JsonMap raw)
        where T : QJNotification, new() => new T() is var record && record.Parse(raw) ? record : null;

    public bool Parse(JsonMap raw)
    {
        // Only the exceptions that bad data causes are caught; others pass through. After a
        // failure the fields read so far keep their values, so the record should be dropped, as
        // Create does.
        try
        {
            Read(raw);
            return true;
        }
        catch (Exception error)
            when (error
                    is KeyNotFoundException
                        or FormatException
                        or OverflowException
                        or InvalidCastException
                        or ArgumentException
            )
        {
            return false;
        }
    }

    /// <summary>Throws if a required key is missing or a value cannot be converted.</summary>
    protected virtual void Read(JsonMap raw)
    {
        notifyType = EnumNames.Parse<NotifyType>(Text(raw["notify_id"]));
        id = Text(raw.GetValueOrDefault("id"));
        // A missing time becomes 0, while a negative one overflows and makes the record malformed.
        ts = Convert.ToUInt64(raw.GetValueOrDefault("ts"), CultureInfo.InvariantCulture);
    }

    protected static string Text(object? value) => Json.TextOf(value);

    protected static int Number(object? value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);
}
