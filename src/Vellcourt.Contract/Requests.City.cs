namespace Vellcourt.Contract;

// The city's requests: its map's slots, its buildings and their jobs. A building is named by its table's id before it
// stands and by its own id once it does; a flag "instantly" pays to finish the work at once. The lessons' requests
// ask for the outcome that the lesson shows (force_outcome).

/// <summary>What <see cref="Routes.City.SwapSlots"/> posts: the map and the two slots whose buildings change places.</summary>
public sealed record SwapSlotsRequest : IForm
{
    public required string SlotterUid { get; init; }
    public required string SlotId1 { get; init; }
    public required string SlotId2 { get; init; }
}

/// <summary>What <see cref="Routes.City.FillSlot"/> posts: the empty slot and the building that moves into it.</summary>
public sealed record FillSlotRequest : IForm
{
    public required string SlotId { get; init; }
    public required string ItemId { get; init; }
}

/// <summary>What <see cref="Routes.City.EmptySlot"/> and <see cref="Routes.City.UnlockSlot"/> post: the slot.</summary>
public sealed record SlotRequest : IForm
{
    public required string SlotId { get; init; }
}

/// <summary>What <see cref="Routes.City.UnlockSlotGroup"/> posts: the group of slots to open.</summary>
public sealed record SlotGroupRequest : IForm
{
    public required string SlotGroupId { get; init; }
}

/// <summary>What <see cref="Routes.City.BuildJobHouse"/> posts: the map, the slot and the building put up in it.</summary>
public sealed record BuildJobHouseRequest : IForm
{
    public required string SlotterUid { get; init; }
    public required string SlotId { get; init; }
    public required string JobHouseId { get; init; }
    public required bool Instantly { get; init; }
    public bool ForceOutcome { get; init; }
}

/// <summary>What <see cref="Routes.City.ConstructJobHouse"/> posts: the building, put up in the first slot that takes it.</summary>
public sealed record ConstructJobHouseRequest : IForm
{
    public required string JobHouseId { get; init; }
    public required bool Instantly { get; init; }
}

/// <summary>What <see cref="Routes.City.UpgradeJobHouse"/> posts: the building raised a level.</summary>
public sealed record UpgradeJobHouseRequest : IForm
{
    public required string JobHouseUid { get; init; }
    public required bool Instantly { get; init; }
}

/// <summary>
/// What <see cref="Routes.City.StartJob"/> posts: the building, the job of its table that it starts, and for a
/// fetch the characters sent on it (a JSON map of requirement to characters), left out when none are.
/// </summary>
public sealed record StartJobRequest : IForm
{
    public required string JobHouseUid { get; init; }
    public required string JobId { get; init; }
    public required bool Instantly { get; init; }
    public bool ForceOutcome { get; init; }
    public string? UserRequirements { get; init; }
}

/// <summary>
/// What <see cref="Routes.City.ClaimJob"/> and <see cref="Routes.City.SpeedUpJob"/> post: the building and its job,
/// claimed once it is done, or finished at once.
/// </summary>
public sealed record FinishJobRequest : IForm
{
    public required string JobHouseUid { get; init; }
    public bool ForceOutcome { get; init; }
    public required string JobUid { get; init; }
}

/// <summary>What <see cref="Routes.City.RepeatJob"/> posts: the building, its job and how many times it runs again.</summary>
public sealed record RepeatJobRequest : IForm
{
    public required string JobHouseUid { get; init; }
    public required string JobUid { get; init; }
    public required int Count { get; init; }
}

/// <summary>What <see cref="Routes.City.CancelJob"/> posts: the building and the job it gives up.</summary>
public sealed record CancelJobRequest : IForm
{
    public required string JobHouseUid { get; init; }
    public required string JobUid { get; init; }
}

/// <summary>What <see cref="Routes.City.RefreshRandomJobs"/> posts: the building whose offered jobs are drawn again.</summary>
public sealed record RefreshJobsRequest : IForm
{
    public required string JobHouseUid { get; init; }
}

/// <summary>What <see cref="Routes.City.EquipWeapon"/> posts: the building, the kit set to work in it ("" for none) and its place.</summary>
public sealed record StaffJobHouseRequest : IForm
{
    public required string JobHouseUid { get; init; }
    public required string WeaponUid { get; init; }
    public required int Slot { get; init; }
}

/// <summary>What <see cref="Routes.City.EquipWeapons"/> posts: the building and all the kit that works in it (a JSON list).</summary>
public sealed record StaffJobHouseWholeRequest : IForm
{
    public required string JobHouseUid { get; init; }
    public required string WeaponUids { get; init; }
}
