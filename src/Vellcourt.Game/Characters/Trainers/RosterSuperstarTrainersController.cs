using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Vellcourt.Characters;

/// <summary>
/// The trainers tab of a player's own screen: one tile a trainer slot of the player shown (the trainee), and beside
/// them what the trainers shown would do to his gem values and his moves before the choice is confirmed.
/// </summary>
public sealed partial class RosterSuperstarTrainersController : UITabScreen
{
    public const string INFO_WRESTLER = "wrestler";
    public const string PREFAB_NAME = "frontEnd_ss_trainers_tab";

    public Transform trainerTileGroup = null!;
    public string slotTileTemplateName = RosterSuperstarTrainerTileController.PREFAB_NAME;

    [NotCopied]
    RosterSuperstarTrainerTileController[] trainerTiles = [];

    [NotCopied]
    RosterSuperstarHubController? hub;

    public CharacterItem? wrestler { get; private set; }

    public IReadOnlyList<RosterSuperstarTrainerTileController> TrainerTiles => trainerTiles;

    public override void Setup()
    {
        PrepareColors();
        trainerMoveTileGroup.DestroyAllChildren();
        trainerTileGroup.DestroyAllChildren();
        trainerTiles =
        [
            .. Enumerable
                .Range(0, Math.Max(0, MiscParams.TrainerSlotsMax))
                .Select(_ =>
                    Templates
                        .Instantiate(slotTileTemplateName, trainerTileGroup)
                        .Get<RosterSuperstarTrainerTileController>()!
                ),
        ];
    }

    public override void Populate(UIScreen.ScreenInfo? info)
    {
        hub = UIManager.InstanceOrNull?.TryGetScreen<RosterSuperstarHubController>();
        hub?.PopulateTrainerBoostInfo();
        var trainee = info?.TryGet<CharacterItem>(INFO_WRESTLER);
        if (trainee is null || ReferenceEquals(trainee, wrestler))
            return;
        PrepGemStatAnimations();
        wrestler = trainee;
        foreach (var (slot, tile) in trainerTiles.Index())
            tile.Populate(this, slot);
        SceneObject.Transform.LocalScale = Vector3.One;
        var assigned = GetBuffsForTrainers(GetSetTrainers());
        PopulateEquippedMoves(trainee, assigned, assigned);
        PopulateGems(trainee, assigned);
        UpdateShareButton();
    }

    public override void OnIntroFinished() { }

    /// <summary>A slot has a new unconfirmed choice: the other slots give up a trainer it took, and the preview follows.</summary>
    public void OnTrainerSelect(RosterSuperstarTrainerTileController changed)
    {
        if (!AnyTrainerUnset() || wrestler is not { } trainee)
            return;
        foreach (var tile in trainerTiles.Where(tile => tile != changed))
            tile.PreventDuplicateTrainer(changed);
        var (set, selected) = (GetSetTrainers(), GetSelectedTrainers());
        if (
            set.Count == selected.Count
            && changed.selectedTrainer is { } chosen
            && set.Exists(trainer => trainer.Form.SSGroupID == chosen.Form.SSGroupID)
        )
            return;
        var (now, next) = (GetBuffsForTrainers(set), GetBuffsForTrainers(selected));
        ShowGems(next);
        PopulateEquippedMoves(trainee, now, next);
    }

    /// <summary>A set or an unset is confirmed: the preview starts again from the record, and a new build may be shared.</summary>
    public void OnTrainerSet()
    {
        if (wrestler is not { } trainee)
            return;
        var (now, next) = (GetBuffsForTrainers(GetSetTrainers()), GetBuffsForTrainers(GetSelectedTrainers()));
        PopulateEquippedMoves(trainee, now, next);
        PopulateGems(trainee, now);
        hub?.PopulateTrainerBoostInfo();
        ClearShareTimer();
        UpdateShareButton();
    }

    /// <summary>His trainers on the record, in slot order.</summary>
    public List<CharacterItem> GetSetTrainers() =>
        wrestler is null
            ? []
            :
            [
                .. Enumerable
                    .Range(0, trainerTiles.Length)
                    .Select(wrestler.GetTrainerWrestlerAt)
                    .OfType<CharacterItem>(),
            ];

    /// <summary>The trainers the slots show, unconfirmed choices included.</summary>
    public List<CharacterItem> GetSelectedTrainers() =>
        [.. trainerTiles.Select(tile => tile.selectedTrainer).OfType<CharacterItem>()];

    public bool AnyTrainerUnset() => trainerTiles.Any(tile => tile.IsUnset());

    public SceneObject? GetEmptySlotButton(int slot) =>
        slot >= 0 && slot < trainerTiles.Length ? trainerTiles[slot].GetEmptySlotButtonObject() : null;

    public SceneObject? GetSetButton(int slot) =>
        slot >= 0 && slot < trainerTiles.Length ? trainerTiles[slot].GetSetButtonObject() : null;
}
