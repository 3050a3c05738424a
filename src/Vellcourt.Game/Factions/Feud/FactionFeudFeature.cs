using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Factions;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;

namespace ZVN.GameFeatures;

/// <summary>
/// Faction against faction: the feud's tables, its line to the server, the team chat while one is open, what the player
/// has already seen of it, and its two badges.
/// </summary>
public sealed class FactionFeudFeature : GameFeature
{
    public const string FEATURE_ID = "qj_faction_feud";
    public const string stack_FactionFeudChat = "factionfeudchat";
    public const string Stack_FactionFeud = "factionfeud";
    public const string BRAWL_ANIMS = "FactionFeudBrawlAnims";
    public const string BRAWL_END_ANIMS = "FactionFeudBrawlEndAnims";
    public const string FEUD_END_ANIMS = "FactionFeudFeudEndAnims";
    public const string FEUD_START_NOTIFICATION = "FactionFeudFeudStartNotification";

    public override string FeatureID => FEATURE_ID;

    public override bool IsFeatureActive => FeatureGateManager.IsFeatureActive(FeatureGate.gate_faction_wars);

    public override IEnumerable<string> GetDependencyFeatureIDs() => ["ju_syndicate"];

    public static bool HasInstance => GameFeatureManager.InstanceOrNull?.Find(FEATURE_ID) is not null;

    public FactionFeudServerController Server { get; private set; } = null!;

    public FactionFeudManager Manager { get; private set; } = new();

    /// <summary>The team chat, while the chat panel has it open.</summary>
    public FactionFeudChatChannel? FeudChannel { get; set; }

    Routine? frames;

    public override IEnumerable<IDataManager> GetDataManagers()
    {
        yield return FactionFeudParamsDataManager.Instance;
        yield return FactionFeudLeaderboardDataManager.Instance;
        yield return FactionFeudDataManager.Instance;
        yield return FactionFeudTrophyDataManager.Instance;
        yield return FactionFeudScoringDataManager.Instance;
        yield return FactionFeudMultiplierDataManager.Instance;
        yield return FactionFeudTokenBoostsDataManager.Instance;
    }

    public override void Initialize()
    {
        Manager = new FactionFeudManager();
        Server = new FactionFeudServerController(this);
        StackCountManager.Instance.Register(stack_FactionFeudChat, GetFactionFeudChatStack);
        StackCountManager.Instance.Register(Stack_FactionFeud, Manager.GetFactionFeudStack);
        frames?.Stop();
        frames = JUMultiplayer.InstanceOrNull?.StartRoutine(EveryFrame());
    }

    /// <summary>The manager's frame, on the dispatcher, which lives as long as the game.</summary>
    IEnumerator EveryFrame()
    {
        while (true)
        {
            Manager.Update();
            yield return null;
        }
    }

    public override void OnApplicationQuit() => Manager.OnApplicationQuit();

    public override bool IsFinishingQuit => Manager.IsReleasingOnQuit;

    public override void LoadClientPlayerData(JsonMap dict)
    {
        Load(BRAWL_ANIMS, Manager.LoadBrawlMatchMakeAnim);
        Load(BRAWL_END_ANIMS, Manager.LoadBrawlEndBrawlAnim);
        Load(FEUD_END_ANIMS, Manager.LoadFeudEndAnim);
        Load(FEUD_START_NOTIFICATION, Manager.LoadFeudStartNotification);

        void Load(string key, Action<string, bool> into)
        {
            if (dict.GetValueOrDefault(key) is not JsonMap map)
                return;
            foreach (var (id, seen) in map)
                into(id, seen is true);
        }
    }

    public override void SaveClientPlayerData(JsonMap dict)
    {
        dict[BRAWL_ANIMS] = Map(Manager.SerializeBrawlMatchMakeAnims());
        dict[BRAWL_END_ANIMS] = Map(Manager.SerializeBrawlEndAnims());
        dict[FEUD_END_ANIMS] = Map(Manager.SerializeFeudEndAnims());
        dict[FEUD_START_NOTIFICATION] = Map(Manager.SerializeFeudStartNotification());

        static JsonMap Map(Dictionary<string, bool> flags) =>
            new(flags.ToDictionary(pair => pair.Key, pair => (object?)pair.Value));
    }

    /// <summary>
    /// Closes the team chat. Its last-read time is kept here, on the main thread, rather than whenever the room's object
    /// happens to be collected.
    /// </summary>
    public void UnsubscribeFeudChannel()
    {
        if (FeudChannel is not { } channel)
            return;
        ResetChatStackCounter();
        channel.Dispose();
        FeudChannel = null;
    }

    public void ResetChatStackCounter()
    {
        if (FeudChannel is { } channel)
            ChatFeature.InstanceOrNull?.MarkRead(channel);
        StackCountManager.InstanceOrNull?.Refresh(stack_FactionFeudChat);
    }

    /// <summary>The team chat's lines that came after what was last read of it.</summary>
    public int GetFactionFeudChatStack()
    {
        if (FeudChannel is not { } channel)
            return 0;
        return ChatFeature
                .InstanceOrNull?.Unread(channel)
                .Count(message => message is ChatMessage { MessageType: ChatMessage.PlainText })
            ?? 0;
    }
}
