/*
 * Shows a tournament's fame rewards in three samples: the milestone screen, the rules screen and a
 * single award cell. Tournament builds the milestone table in memory and Mailbox puts prize mails
 * into the shared MailManager; the two are tied together by the tournament id and the milestone's
 * index. Each sample opens the front end first, and builds its data on top of that.
 */
using Vellcourt.Mail;
using Vellcourt.Modes;
using Vellcourt.Players;
using Vellcourt.Ui;
using JsonList = System.Collections.Generic.List<object?>;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace Vellcourt.Piloting;

/// <summary>The fame milestones of a tournament at 300 fame, with the first prize collected and the second waiting.</summary>
public static class PvpMilestoneSamples
{
    /// <summary>
    /// Written into the tournament's data and into each mail's "tourney" field, so both name the
    /// same tournament.
    /// </summary>
    public const string TournamentId = "Sample_Tournament";

    /// <summary>A tournament of four milestones: 100, 250, 500 and 1000 fame.</summary>
    public static PVPTournamentEntry Tournament()
    {
        var tournament = new PVPTournamentEntry(null, new JsonMap { ["TournamentID"] = TournamentId }, false);
        var table = new PVPMilestoneRewardData();
        foreach (
            var (fame, prize) in new[]
            {
                (100, "SoftCurrency:500"),
                (250, "HardCurrency:10"),
                (500, "SoftCurrency:2000"),
                (1000, "HardCurrency:50"),
            }
        )
        {
            var entry = new PVPMilestoneEntry { FamePointRequired = fame };
            entry.RewardEntries.Add(new RewardEntry(prize));
            table.AddMilestoneEntry(entry);
        }
        tournament.MilestoneReward = table;
        return tournament;
    }

    /// <summary>The "PVP" mailbox with the prize mails of milestones 0 (claimed) and 1 (waiting).</summary>
    public static Mailbox Mailbox()
    {
        // The index is the zero-based position in Tournament's table, so "fame_idx" 1 means the
        // 250 fame milestone.
        JsonMap Mail(int index, bool claimed) =>
            new()
            {
                ["mail_id"] = $"fame{index}",
                ["category"] = MailManager.CategoryPVP,
                ["title"] = "Fame milestone",
                ["rewards"] = new JsonList { "SoftCurrency:1" },
                ["is_claimed"] = claimed,
                ["custom_data"] = new JsonMap { ["fame_idx"] = index, ["tourney"] = TournamentId },
            };
        MailManager.Instance.ApplyMailbox(MailManager.CategoryPVP, [Mail(0, true), Mail(1, false)]);
        return MailManager.Instance.GetMailBox(MailManager.CategoryPVP)!;
    }

    [Sample(PVPMilestoneRewardController.PREFAB_NAME)]
    static void Milestones(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        var box = Mailbox();
        UIManager.Instance.QueuePush(PVPMilestoneRewardController.PREFAB_NAME);
        // The push is only queued, so the pilot runs before the screen is looked up; the lookup's
        // result is used without a null check.
        stage.Pilot.Run(0.5f);
        UIManager
            .Instance.TryGetScreen<PVPMilestoneRewardController>()!
            .Populate(box, Tournament(), new QJTournamentPlayerData { fame = 300 });
        stage.Pilot.Run(1);
    }

    [Sample(PVPTournamentRulesScript.PREFAB_NAME)]
    static void Rules(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        UIManager.Instance.QueuePush(PVPTournamentRulesScript.PREFAB_NAME);
        stage.Pilot.Run(1);
    }

    /// <summary>The award cell of the second milestone, current with its prize mail waiting.</summary>
    [Sample(FameAwardCellScript.PREFAB_NAME)]
    static void AwardCell(Showcase stage)
    {
        HubSamples.FrontEnd(stage);
        // Single throws unless exactly one mail is unclaimed, so a second waiting mail added to
        // Mailbox would break this sample. The one it finds has index 1, matching
        // MilestoneEntries[1] below.
        var mail = Mailbox().List.Single(mail => !mail.IsClaimed);
        var cell = stage.Show<FameAwardCellScript>();
        stage.Pilot.Run(0.1f);
        cell.Populate(Tournament().MilestoneReward!.MilestoneEntries[1], true, false, true, mail);
        stage.Pilot.Run(0.5f);
    }
}
