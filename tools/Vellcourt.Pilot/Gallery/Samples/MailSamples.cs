using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;
using JsonList = System.Collections.Generic.List<object?>;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Piloting;

/// <summary>The mail screen over home, with a few mails of each kind.</summary>
public static class MailSamples
{
    /// <summary>Two messages and two reward mails, one of them already claimed, as the server would list them.</summary>
    public static void LoadSampleMail()
    {
        // Sent by the game's clock, which the pilot starts on the same day whatever the day: by the computer's, the
        // claimed mail's date turned with the hour at which the picture was drawn.
        var sent = new DateTimeOffset(VQUtils.ServerTimeUtc, TimeSpan.Zero).ToUnixTimeMilliseconds();
        JsonMap Mail(string id, string category, string title, string body, string? rewards, bool read, bool claimed) =>
            new()
            {
                ["mail_id"] = id,
                ["category"] = category,
                ["sender"] = "League office",
                ["title"] = title,
                ["body"] = body,
                ["sent_ts"] = sent - id.Length * 3_600_000L,
                ["rewards"] = rewards is null ? new JsonList() : new JsonList { rewards },
                ["is_read"] = read,
                ["is_claimed"] = claimed,
            };
        var manager = MailManager.Instance;
        foreach (var box in MailManager.Boxes)
            manager.ApplyMailbox(box, []);
        manager.ApplyMailbox(
            "Messages",
            [
                Mail(
                    "1",
                    "Messages",
                    "Welcome to the league",
                    "Your club is ready. Win five to reach the playoffs.",
                    null,
                    false,
                    false
                ),
                Mail("22", "Messages", "New season soon", "The calendar for next season is out.", null, true, false),
            ]
        );
        manager.ApplyMailbox(
            "Rewards",
            [
                Mail(
                    "333",
                    "Rewards",
                    "Fame milestone",
                    "You reached 500 fame. Here is your prize.",
                    "SoftCurrency:250",
                    true,
                    false
                ),
                Mail(
                    "4444",
                    "Rewards",
                    "Opening week",
                    "Thanks for playing the opening week.",
                    "HardCurrency:20",
                    true,
                    true
                ),
            ]
        );
    }

    [Sample(MailMainController.PREFAB_NAME)]
    static void Rewards(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        LoadSampleMail();
        UIManager.Instance.QueuePush(
            MailMainController.PREFAB_NAME,
            new() { ["MenuType"] = MenuType.Mailbox, ["NoticeType"] = "Rewards" }
        );
        stage.Pilot.Run(1);
        UIManager.Instance.TryGetScreen<MailMainController>()?.OnClickRow(0);
        stage.Pilot.Run(1);
    }

    /// <summary>What a milestone's mail paid once its claim came back.</summary>
    [Sample(MailRewardEarnedScreen.PREFAB_NAME)]
    static void RewardEarned(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        MailRewardEarnedScreen.Show([new("HardCurrency", 25), new("SimTicket", 2), new("SoftCurrency", 1500)]);
        stage.Pilot.Run(1);
    }

    /// <summary>Short of coins, with supplies and drinks offered beside them.</summary>
    [Sample(FindItemController.PREFAB_NAME)]
    static void FindItem(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        FindItemController.ShowUpsellAndFind(
            new Dictionary<string, object?>
            {
                [FindItemController.InfoTargetCurrency] = new RewardEntry("SoftCurrency", 500),
                [FindItemController.InfoTargetCurrencyList] = new List<RewardEntry>
                {
                    new("SoftCurrency", 0),
                    new("SoftCurrency_Supply", 0),
                    new("SoftCurrency_Oil", 0),
                },
            }
        );
        stage.Pilot.Run(1);
    }
}
