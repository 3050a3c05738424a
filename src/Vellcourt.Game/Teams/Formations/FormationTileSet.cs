/*
 * Builds one tile for each formation id and keeps tiles, ids and loadouts paired by index.
 * Populate must run before PlayUnlockSequence, because it works out which tiles are locked and
 * queues the newly unlocked ones in unlockingTiles. The sequence then slides each queued tile into
 * view, plays its tween and opens it; with nothing queued, the row just centres on the selected
 * tile. Taps come back through two handlers that pass the formation id on to the set's own events.
 * The slides share alreadyCentered, which turns later centring into a no-op until it is cleared.
 */
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

/// <summary>
/// A row of formation tiles to pick the team's formation from: one tile a formation, locked when the player may not
/// use it. A tap on a formation with a full team changes to it; on one without, it asks for the team to be set up.
/// </summary>
public sealed class FormationTileSet : List<FormationTile>
{
    const float CentreDelay = 0.5f;
    const float CentreTime = 0.25f;
    const float UnlockAnimationTime = 0.7f;

    public FormationLoadoutItemSet? loadouts;
    public readonly string[] formationIds;
    public readonly bool validateOwnership;
    /// <summary>
    /// Tiles drawn locked although the player may already use them, waiting for their unlock
    /// animation. Populate refills the list and UnlockSequence empties it.
    /// </summary>
    public readonly List<FormationTile> unlockingTiles = [];
    public Routine? playUnlockSequence;
    public ScrollView? targetRect;
    public bool alreadyCentered;

    public event Action<string>? OnActionChangeFormation;
    public event Action<string>? OnActionSetupFormation;

    public FormationTileSet(LayoutRect grid, SceneObject template, string[] formations, bool validateOwnership)
    {
        (formationIds, this.validateOwnership) = (formations, validateOwnership);
        // One tile is added for each id in the same order, so this[i] and formationIds[i] belong
        // together. Sorting or removing tiles later would break that pairing.
        foreach (var _ in formations)
        {
            var tile = template.Instantiate(grid).Get<FormationTile>()!;
            tile.SetActive(true);
            Add(tile);
        }
    }

    /// <summary>A row of the usual tiles, with its two callbacks.</summary>
    public static FormationTileSet Create(
        LayoutRect grid,
        string[] formations,
        bool validateOwnership,
        Action<string> onChange,
        Action<string> onSetup
    )
    {
        var set = new FormationTileSet(grid, Templates.Get(FormationTile.PREFAB_NAME), formations, validateOwnership);
        set.OnActionChangeFormation += onChange;
        set.OnActionSetupFormation += onSetup;
        return set;
    }

    static FormationsFeature? Formations => FormationsFeature.InstanceOrNull;

    /// <summary>Fills every tile from a fresh copy of the teams; the selected team's formation is marked.</summary>
    public void Populate(FormationLoadoutItemSet? set, FormationLoadoutItem? selected, SportsCharacterTeam? opponent)
    {
        if (set is null)
            return;
        loadouts = new FormationLoadoutItemSet(set, formationIds);
        unlockingTiles.Clear();
        for (var i = 0; i < Count && i < formationIds.Length; i++)
        {
            var tile = this[i];
            var id = formationIds[i];
            var formation = FormationDataManager.Instance.GetData(id, allowNull: true);
            // Without an ownership check everything is open; otherwise a running schedule or
            // ownership is enough. The comparisons with true make a missing formation or feature
            // count as not owned.
            var unlocked =
                !validateOwnership
                || formation?.IsScheduleActive() == true
                || Formations?.FormationsOwned.HasFormation(id) == true;
            var locked = !unlocked;
            // A fresh unlock is still drawn locked, so that UnlockSequence has something to open
            // in front of the player.
            if (unlocked && Formations?.NewCounter?.IsUnlock(id) == true)
            {
                unlockingTiles.Add(tile);
                locked = true;
            }
            // Populate can run again on the same tiles, and a slot may have gone from empty to
            // filled since. Both handlers come off first, or one tap would raise an event twice or
            // raise both.
            tile.OnActionChangeFormation -= OnChangeFilledFormationTile;
            tile.OnActionChangeFormation -= OnChangeEmptyFormationTile;
            if (formation is null)
            {
                tile.SetActive(false);
                continue;
            }
            tile.Populate(
                formation,
                set.dataManager.LoadoutSlotMax,
                loadouts[i],
                selected?.FormationID == id,
                locked,
                null,
                opponent
            );
            if (opponent?.Formation is { } theirs)
                tile.PopulateFormationComparison(theirs);
            // A valid loadout at this index sends the tap to the change event, any other to the
            // setup event.
            if (loadouts.IsValid(i))
                tile.OnActionChangeFormation += OnChangeFilledFormationTile;
            else
                tile.OnActionChangeFormation += OnChangeEmptyFormationTile;
        }
    }

    public void OnChangeFilledFormationTile(string formationID) => OnActionChangeFormation?.Invoke(formationID);

    public void OnChangeEmptyFormationTile(string formationID) => OnActionSetupFormation?.Invoke(formationID);

    /// <summary>
    /// Gives null, and runs nothing, when there is no coroutine manager.
    /// </summary>
    static Routine? Run(IEnumerator routine) => ZVNCoroutineManager.InstanceOrNull?.StartRoutine(routine);

    public void PlayUnlockSequence()
    {
        if (unlockingTiles.Count == 0)
        {
            Run(CenterFormationTile(null, null, CentreTime));
            return;
        }
        playUnlockSequence?.Stop();
        // The sequence walks a copy, because Populate may clear unlockingTiles while it waits, and
        // changing a list during its own foreach throws.
        playUnlockSequence = Run(UnlockSequence([.. unlockingTiles]));
    }

    IEnumerator UnlockSequence(List<FormationTile> waiting)
    {
        foreach (var tile in waiting)
        {
            // The previous slide left this true, which would make the next one quit at once.
            alreadyCentered = false;
            Run(CenterFormationTile(null, tile, CentreTime));
            yield return Wait.Seconds(CentreTime);
            tile.unlockTween?.Play();
            // A tile takes about 0.25 + 0.7 = 0.95 s here, longer than the 0.5 + 0.25 = 0.75 s of
            // its slide, so one slide is over before the next begins.
            yield return Wait.Seconds(UnlockAnimationTime);
            Formations?.NewCounter?.SetAsNew(tile.FormationID);
            tile.SetLocked(false, "");
        }
        unlockingTiles.Clear();
        playUnlockSequence = null;
    }

    /// <summary>Slides the row so that the tile, or the selected one, stands where the row scrolls to it.</summary>
    public IEnumerator CenterFormationTile(ScrollView? scroll, FormationTile? tile, float time)
    {
        if (alreadyCentered)
            yield break;
        yield return Wait.Seconds(CentreDelay);
        if (scroll is null)
        {
            targetRect = this.FirstOrDefault()?.SceneObject.GetInParent<ScrollView>();
            scroll = targetRect;
        }
        if (!scroll.Exists())
            yield break;
        tile ??= this.FirstOrDefault(candidate => candidate.IsActive && candidate.IsSelected);
        if (tile is null)
            yield break;
        // Inertia and dragging would work against the slide, so they are off while it runs and set
        // again at the end.
        var (inertia, movement) = (scroll.Inertia, scroll.Movement);
        (scroll.Inertia, scroll.Movement, scroll.Horizontal) = (false, ScrollMovement.Clamped, false);
        var content = scroll.Content;
        var start = content.AnchoredPosition.X;
        // The row is laid out from its left edge: the tile's centre goes to the middle of the view.
        var target = scroll.Viewport.Size.X / 2 - tile.Rect.LocalPosition.X;
        // A time of zero skips the loop, and with it the division, and goes straight to the
        // target.
        for (var elapsed = 0f; elapsed < time; elapsed += Time.Delta)
        {
            if (!scroll.Exists() || scroll.HorizontalPosition is < 0 or > 1)
                break;
            content.AnchoredPosition = content.AnchoredPosition with { X = Maths.Lerp(start, target, elapsed / time) };
            yield return null;
        }
        if (!scroll.Exists())
            yield break;
        // The last step stops short of the full time, so the target is set exactly. The clamp then
        // pulls the row back inside its ends, which leaves a tile near an end off centre. With a
        // view 1000 wide and a tile at 700, the target is 500 - 700 = -200.
        content.AnchoredPosition = content.AnchoredPosition with { X = target };
        scroll.HorizontalPosition = Math.Clamp(scroll.HorizontalPosition, 0, 1);
        scroll.Velocity = Vector2.Zero;
        scroll.StopMovement();
        (scroll.Inertia, scroll.Movement, scroll.Horizontal) = (inertia, movement, true);
        alreadyCentered = true;
    }
}
