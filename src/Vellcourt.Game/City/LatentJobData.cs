namespace ZVNCore;

// TODO(City): the columns of a building job: what it makes, how long it takes, and the houses that run it.
/// <summary>A job that a city building runs.</summary>
public sealed class LatentJobData : LoadableData;

// TODO(City): give the table its file and its rows.
public sealed class LatentJobDataManager : UnbuiltTable<LatentJobDataManager, LatentJobData>;
