namespace ZVN.GameFeatures;

// TODO(Battle): start and end matches with the server.
public sealed class BattleManager;
