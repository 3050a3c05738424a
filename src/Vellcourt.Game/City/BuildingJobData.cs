using ZVNCore;

namespace Vellcourt.City;

// TODO(City): the row of the building jobs' table: what a job makes, how long it takes and what it costs.
public sealed class BuildingJobData : LoadableDataV2
{
    // TODO(City): the key of the job's display name.
    public string dn => "";
}

// TODO(City): the building jobs' table.
public sealed class BuildingJobDataManager : UnbuiltTable<BuildingJobDataManager, BuildingJobData>;
