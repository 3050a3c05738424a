using Vellcourt.Modes;
using Vellcourt.Teams;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>Fight-card events.</summary>
public sealed class FightCardFeature : GameFeature
{
    public const string FEATURE_ID = "fightcard";

    public override string FeatureID => FEATURE_ID;

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["quest"];

    // TODO(Modes): create what the module owns, and give it its tables, load steps and player data.
    public override void Initialize() { }

    // TODO(Modes): create it when the module starts.
    public FightCardManager Manager { get; } = new();

    // TODO(Modes): the scores of the match just played, for the fight-card hub.
    public static int[] PreviousScores { get; set; } = [];

    // TODO(Modes): set as a fight-card match starts, so that the pre-match screen shows its result on return.
    public bool IsReturningFromMatch { get; set; }

    // TODO(Modes): saves the fight-card teams.
    public LoadoutServerController? LoadoutServer => null;

    // TODO(Modes): play matches of a card out of sight, paid with simulation tickets.
    public void SimulateFightCardQuest(FightCard card, QuestData quest, int matches, MessageCallback callback) =>
        callback(false, null);

    // TODO(Modes): create it with the module: it sends the card's operations and raises their results.
    public FightCardServerController Server { get; } = new();

    // TODO(Modes): send the card's "simulate_fight_card" for so many runs; the rewards come back through the
    // server controller's simulation result event.
    public void Simulate(FightCard card, int runs, MessageCallback? callback) => callback?.Invoke(false, null);

    // TODO(Modes): the fight-card teams.
    public FormationLoadoutItemSet Loadouts { get; } = new(EvergreenLoadoutParamDataManager.Instance);
}
