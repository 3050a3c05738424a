/*
 * Shows one formation as a tile to pick, with the chosen team's characters as dots on a small
 * court. Populate does the main work: it stores the formation and loadout, makes or reuses the
 * dots, finds or builds the rated team, then sets lock, rating text, colours and timer from that
 * state. PopulateFormationComparison comes after it, since it reads the team Populate stored and
 * Populate hides both arrows. A tap on an unlocked tile raises OnActionChangeFormation with the
 * formation's ID; the tile does not change its own selection.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

public static class FormationRectTransformExtensions
{
    /// <summary>Places an element at a share of its parent's width and height, from the parent's lower left corner.</summary>
    public static void SetNormalizedPosition(this LayoutRect element, float x, float y)
    {
        // Anchored at that share of the parent, the element keeps its place however the parent is sized later.
        element.AnchorMin = element.AnchorMax = new(x, y);
        // An offset left over from earlier would shift the element away from its anchor.
        element.AnchoredPosition = Vector2.Zero;
    }
}

/// <summary>One slot of a formation tile's small court: the character's face on his class, or a plus.</summary>
public sealed class FormationTilePlayerDot : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_Formation_PlayerDot";

    public LayoutRect Rect => (LayoutRect)Transform;

    public Image img_Background = null!;
    public Image img_Portrait = null!;
    public SceneObject plus = null!;

    public void PopulateDot(CharacterData? character)
    {
        // Portrait and plus are switched as opposites, so a dot that is reused for another team
        // never shows both.
        img_Portrait.SetActive(character is not null);
        plus.SetActive(character is null);
        if (character is null)
        {
            // The early return leaves the last picture in the hidden portrait; it is replaced when
            // a character is next shown.
            img_Background.Color = Color.Black;
            return;
        }
        img_Background.Color = character.GetCharacterClassColor();
        TeamPictures.Load(CharacterItem.Create().Populate(character).PortraitTextureODL, img_Portrait);
    }
}

/// <summary>A formation to pick: its name, its slots on a small court, the team's rating or a call to set it up.</summary>
public sealed class FormationTile : Component
{
    public const string PREFAB_NAME = "UI_FrontEnd_Formation_Tile";

    public LayoutRect Rect => (LayoutRect)Transform;

    public bool IsActive => SceneObject.IsActive;

    public LayoutRect MapSlate = null!;
    /// <summary>
    /// May be left null: Populate then fetches the registered dot template when it first makes
    /// dots.
    /// </summary>
    public SceneObject? PlayerDotPrefab;
    public SceneObject LTFormationFrame = null!;
    public SceneObject LTSelectFrame = null!;
    public SceneObject LTFormationTimer = null!;
    public ZVNTextComponent LTFormationTimerText = null!;
    public SceneObject SelectFrame = null!;
    public ZVNTextComponent val_FormationName = null!;
    public ZVNTextComponent val_Info = null!;
    public SceneObject LockedRoot = null!;
    public ZVNTextComponent val_LockReq = null!;
    public SceneObject newBadge = null!;
    public SceneObject arrow_Buff = null!;
    public SceneObject arrow_Debuff = null!;
    public ColorizeImageAdjuster? colorizeA;
    public ColorizeImageAdjuster? colorizeB;
    public UITweenController? unlockTween;

    /// <summary>A sound of its own for a tap; the tile's button already clicks.</summary>
    public string? clickSound;

    /// <summary>
    /// Made by the first Populate and reused by later ones, so a larger maxSlots on a later call
    /// adds no dots.
    /// </summary>
    [NotCopied]
    public FormationTilePlayerDot[]? PlayerDot;
    public FormationLoadoutItem? loadout;
    public bool isLocked;
    public SportsCharacterTeam? sportsTeam;
    public string FormationID = "";
    /// <summary>
    /// The running countdown, kept so that OnEnable can stop it before it starts another.
    /// </summary>
    Routine? timerCo;

    public event Action<string>? OnActionChangeFormation;

    /// <summary>
    /// A tile without a selection frame counts as selected.
    /// </summary>
    public bool IsSelected => !SelectFrame.Exists() || SelectFrame.IsActiveSelf;

    protected override void OnCreate()
    {
        StackCountManager
            .InstanceOrNull?.Subscribe(FormationsFeature.Stack_Formations, OnFormationStackChanged)
            .Until(this);
    }

    /// <summary>
    /// Runs when the tile is enabled and again at the end of Populate, because the loadout may
    /// arrive only then. Stopping the old routine first keeps two countdowns from writing to the
    /// same text. The timer goes by the loadout's formation, so a tile without a loadout shows
    /// none.
    /// </summary>
    protected override void OnEnable()
    {
        timerCo?.Stop();
        var limited = loadout?.Formation?.IsLimitedTime == true;
        LTFormationTimer.SetActive(limited);
        if (limited)
            timerCo = StartRoutine(UpdateTimer());
    }

    /// <summary>
    /// The count is ignored and the badge is read from the counter itself, which is why SetLocked
    /// can pass 0 just to refresh it. Without an ID or a counter the badge stays as it was.
    /// </summary>
    public void OnFormationStackChanged(int count)
    {
        if (string.IsNullOrWhiteSpace(FormationID) || FormationsFeature.InstanceOrNull?.NewCounter is not { } counter)
            return;
        newBadge.SetActive(counter.IsNew(FormationID));
    }

    public void SetSelected(bool selected) => SelectFrame.SetActive(selected);

    /// <summary>
    /// Has to come before UpdateValidity, which reads isLocked to choose its words and fills in the
    /// text that is cleared here.
    /// </summary>
    public void SetLocked(bool locked, string requirement)
    {
        isLocked = locked;
        LockedRoot.SetActive(locked);
        val_LockReq.Text = requirement;
        if (locked)
            val_Info.Text = "";
        OnFormationStackChanged(0);
    }

    /// <summary>The team was rated against a game's opponent, with the matchup's boosts, not by its formation alone.</summary>
    public bool ratedForGame;

    /// <summary>
    /// The rating of a full team; else why it cannot play. A rating with the matchup in it is the game's, in the game
    /// card's words, so that it does not read as the one the roster and the editor give the same five.
    /// </summary>
    public void UpdateValidity()
    {
        var datas = loadout?.GetCharacterDatas() ?? [];
        // The count is checked because All is true for an empty list, which would give a team of
        // nobody a rating. One empty place is enough to show the words instead.
        if (datas.Count > 0 && datas.All(data => data is not null) && sportsTeam is not null)
            val_Info.Text =
                ZVNLocalization.Get(ratedForGame ? "!!PREMATCH_OVR" : "!!OVR")
                + " "
                + sportsTeam.OverallRating.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else
            val_Info.Text = ZVNLocalization.Get(isLocked ? "!!LOCKED" : "!!FORMATION_TAP_TO_SETUP");
    }

    public void Populate(
        FormationData formation,
        int maxSlots,
        FormationLoadoutItem? team,
        bool selected,
        bool locked,
        SportsCharacterTeam? teamToShow,
        SportsCharacterTeam? opponent
    )
    {
        Rename(formation.ID);
        val_FormationName.Text = formation.Name;
        FormationID = formation.ID;
        loadout = team;
        var limited = formation.IsLimitedTime;
        // A limited formation gets its gold frame only once the player has that feature unlocked;
        // the instance is checked first because Profile is read through it.
        LTFormationFrame.SetActive(
            limited
                && PlayerInfoScript.InstanceOrNull is not null
                && PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.LTECharacterBoosts)
        );
        LTSelectFrame.SetActive(limited);

        PlayerDot ??=
        [
            .. Enumerable
                .Range(0, maxSlots)
                .Select(_ =>
                    (PlayerDotPrefab ??= Templates.Get(FormationTilePlayerDot.PREFAB_NAME))
                        .Instantiate(MapSlate)
                        .Get<FormationTilePlayerDot>()!
                ),
        ];
        var layout = formation.GetLayout();
        var datas = team?.GetCharacterDatas() ?? [];
        for (var i = 0; i < PlayerDot.Length; i++)
        {
            var dot = PlayerDot[i];
            // A place the layout lacks hides its dot, while a place without a character keeps the
            // dot and shows the plus.
            if (layout?.GetSlot(i) is not { } place)
            {
                dot.SetActive(false);
                continue;
            }
            dot.SetActive(true);
            dot.Rect.SetNormalizedPosition(place.Location.X, place.Location.Y);
            dot.PopulateDot(datas.ElementAtOrDefault(i));
        }

        // A team handed in is shown as it is: no boosts are added, and ratedForGame stays false
        // even when an opponent is given.
        sportsTeam = teamToShow;
        ratedForGame = false;
        if (sportsTeam is null)
        {
            var characters = team?.GetCharacterItems(removeDuplicates: true) ?? [];
            sportsTeam = new SportsCharacterTeam(
                PlayerInfoScript.Profile.PlayerName,
                PlayerInfoScript.Profile.FavoriteCharacterCategory,
                PlayerType.User,
                characters,
                team?.Formation,
                null
            );
            // Boosts are added only when no place is empty. The rating counts as the game's only
            // if there was an opponent to set the boosts against; otherwise it keeps the plain
            // rating's words.
            if (characters.All(character => character is not null))
            {
                sportsTeam.PopulateBoosts(opponent);
                ratedForGame = opponent is not null;
            }
        }

        // The tile may be reused, so arrows from an earlier comparison are cleared until
        // PopulateFormationComparison runs again.
        arrow_Buff.SetActive(false);
        arrow_Debuff.SetActive(false);
        SetSelected(selected);
        SetLocked(locked, FormationDataManager.Instance.GetUnlockRequirement(formation.ID));
        UpdateValidity();
        Colorize();
        // The tile may have been enabled before it had this loadout, so the timer is set up again.
        OnEnable();
    }

    /// <summary>
    /// Puts the ID between the first "(" and the last ")" of the object's name, replacing what was
    /// there: "FormationTile()" becomes "FormationTile(F1)", and with F2 next "FormationTile(F2)".
    /// The button's name is built from the part outside the brackets, so IDs do not pile up when
    /// the tile is filled again.
    /// </summary>
    void Rename(string id)
    {
        var name = SceneObject.Name;
        var (open, close) = (name.IndexOf('('), name.LastIndexOf(')'));
        var bare = open >= 0 && close > open ? name[..open] + name[(close + 1)..] : name;
        if (open >= 0 && close > open)
            SceneObject.Name = name[..open] + "(" + id + ")" + name[(close + 1)..];
        if (SceneObject.GetInChildren<Button>() is { } button)
            button.SceneObject.Name = bare.TrimEnd() + "(" + id + ")";
    }

    /// <summary>
    /// Both arrows are judged from this tile's side: up if its team's formation beats the other,
    /// down if the other beats it. With neither, both stay hidden.
    /// </summary>
    public void PopulateFormationComparison(FormationData other)
    {
        var own = sportsTeam?.Formation;
        arrow_Buff.SetActive(own?.IsStrongAgainst(other) == true);
        arrow_Debuff.SetActive(other.IsStrongAgainst(own));
    }

    public void OnClickTile()
    {
        if (isLocked)
            return;
        // Listeners hear of the choice first, and only then is the formation marked as seen.
        OnActionChangeFormation?.Invoke(FormationID);
        FormationsFeature.InstanceOrNull?.NewCounter?.SetAsOld(FormationID);
        if (clickSound is not null && ZVNSoundPlayer.InstanceOrNull is not null)
            ZVNSoundPlayer.Instance.PlaySound(clickSound);
    }

    /// <summary>
    /// The club's colour 0 goes to the first adjuster and colour 1 to the second. A missing club,
    /// colour or adjuster leaves the present look alone.
    /// </summary>
    void Colorize()
    {
        if (sportsTeam?.TeamData is not { } club)
            return;
        if (club.HasColor(0))
            colorizeA?.Colorize(club.GetColor(0));
        if (club.HasColor(1))
            colorizeB?.Colorize(club.GetColor(1));
    }

    /// <summary>
    /// Checks the schedule anew each second, so a formation that runs out while the tile is on
    /// screen changes to the ended text, after which the routine stops.
    /// </summary>
    IEnumerator UpdateTimer()
    {
        var formation = loadout?.Formation;
        while (formation is not null)
        {
            if (!formation.IsScheduleActive())
            {
                LTFormationTimerText.Text = ZVNLocalization.Get("!!ENDED");
                yield break;
            }
            LTFormationTimerText.Text = PlayerInfoScript.BuildSeasonDaysString(
                (int)PlayerInfoScript.GetSecondsUntil(formation.GetScheduledEndTime())
            );
            yield return Wait.Seconds(1);
        }
    }
}
