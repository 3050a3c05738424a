/*
 * Shows one slot and runs two paths that meet in OnUpdate. Populate stores the character, the slot
 * index and whether the slot may be modified, then fills the looks; UpdateCharacterState rewrites
 * the parts that change while the character stays the same. For the width, OnUpdate calls InitTile
 * each frame until there are tweens to play, and from then on SelectTile plays a tween and starts
 * the width routine. A selection made before that first layout is remembered and applied by
 * InitTile. Taps and drops go to the owner's callbacks with the stored character and slot index.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Characters.WrestlerTileScript;

namespace Vellcourt.Hub;

/// <summary>
/// One slot of the older pre-match screen, on either side: the portrait in its class colours, tier, level, power,
/// health and a skull once he is knocked out; an empty player slot shows what the quest asks of it. A selected slot
/// widens.
/// </summary>
public sealed class PreMatchCharacterTileScript : Component
{
    public const string EmptyPortrait = "UI/PortraitAltCombined/Generic_Empty";
    public const float SelectedWidth = 104;
    public const float DeselectedWidth = 96;
    const float WidthSeconds = 0.2f;
    const float PortraitFade = 0.25f;
    const float SplashTurn = 180;

    public SceneObject infoDeselected_Root = null!;
    public StackBubbleSpawner stackSpawner_Improvable = null!;
    public Image val_CharPortrait = null!;
    public Image img_ClassIcon = null!;
    public Image img_TierIcon = null!;
    public ZVNTextComponent val_Level = null!;
    public ZVNTextComponent val_Power = null!;
    public SceneObject? RarityStarsGrid;
    public SceneObject? RarityStar;
    public Image? WrestlerPortraitBackground;
    public List<Image> img_classColorize = [];
    public List<Image> img_classColorizeBright = [];
    public SceneObject skull_Root = null!;
    public SceneObject bloodSplat_Root = null!;
    public SceneObject infoFilled_Root = null!;
    public SceneObject infoUnfilled_Root = null!;
    public List<Image> requirementImages = [];
    public ZVNTextComponent lbl_Required = null!;
    /// <summary>
    /// It receives a value from 0 to 1. A replacement should give 0 for 0 and 1 for 1, or the width
    /// jumps at the start or misses its target at the end.
    /// </summary>
    public Func<float, float> adjustWidthCurve = t => t;
    public UITweenController? SelectTween;
    public UITweenController? DeselectTween;
    public SceneObject healthBarHolder = null!;
    public HealthInfoGroup healthInfoScript = null!;
    public SceneObject boostRoot = null!;
    public LayoutElement widthElement = null!;
    public SceneObject selectedRoot = null!;

    [NotCopied]
    public Action<CharacterItem?, int>? actionOnClickCharacterTile;

    [NotCopied]
    public Action<CharacterItem?, int>? actionOnDropCharacterTile;

    [NotCopied]
    public Action<CharacterItem?, int>? actionOnClickPvpOppTile;

    [NotCopied]
    public Action? selectToggleBegin;

    [NotCopied]
    public Action? selectToggleComplete;

    [NotCopied]
    bool isCharSet;

    /// <summary>
    /// False until InitTile has found tweens to play. Until then Populate redraws the portrait each
    /// time and SelectTile leaves the width alone.
    /// </summary>
    [NotCopied]
    bool isInit;

    [NotCopied]
    bool isSelected;

    [NotCopied]
    bool canModify;

    [NotCopied]
    bool _IsOpponent;

    [NotCopied]
    bool compressed;

    /// <summary>
    /// Kept so that a new width change can stop the one still running.
    /// </summary>
    [NotCopied]
    Routine? widthRoutine;

    public CharacterItem? characterItem { get; private set; }
    public int slotIndex { get; private set; }
    public bool IsSelected => isSelected;
    public bool IsInit => isInit;
    public bool CanModify => canModify;

    /// <summary>How often the portrait was asked for: a refill with the same player asks no more.</summary>
    public int PortraitLoads { get; private set; }

    /// <summary>
    /// Set this before Populate, which reads it to decide whether an empty slot shows quest
    /// requirements. The setter also hands the side on to the health display.
    /// </summary>
    public bool isOpponent
    {
        get => _IsOpponent;
        set
        {
            _IsOpponent = value;
            healthInfoScript.isOpponent = value;
        }
    }

    public void Populate(CharacterItem? character, int slot, bool diableModify)
    {
        // Compared before the fields are overwritten, or the character would never differ. A
        // laid-out tile refilled with the same character gives false and keeps its portrait; a
        // first fill, a fill before the first layout or another character gives true.
        var redraw = !isCharSet || !isInit || character != characterItem;
        isCharSet = true;
        (characterItem, slotIndex, canModify) = (character, slot, !diableModify);
        if (character is not null)
        {
            var colour = SharedSpritesHolder.Instance.GetGemColor(character.GetMainGemType());
            ColorizeVariants(colour, [.. img_classColorize], [.. img_classColorizeBright], null);
            img_ClassIcon.Sprite = SharedSpritesHolder.Instance.GetClassIcon(character.GetMainGemType());
            img_TierIcon.Sprite = GetTierSprite(character, false, false, false, false);
            val_Level.Text = ZVNLocalization.Get("!!LV") + " " + character.Level;
            val_Level.SceneObject.Parent?.SetActive(true);
            infoFilled_Root.SetActive(true);
            infoUnfilled_Root.SetActive(false);
            UpdateCharacterState(redraw);
        }
        else
        {
            if (redraw)
                LoadPortrait(EmptyPortrait);
            ColorizeVariants(Color.Grey, [.. img_classColorize], [.. img_classColorizeBright], null);
            infoFilled_Root.SetActive(false);
            infoUnfilled_Root.SetActive(true);
            // With no active quest this is null, which fails the length test below just as an
            // empty requirement does, so both cases hide the label.
            var requirement = PlayerInfoScript.Instance.StateData.CurrentActiveQuest?.GetQuestRequirements(slot);
            if (requirement is { Length: > 0 } && !_IsOpponent)
            {
                PreMatchUtils.SetQuestRequirements(requirement, requirementImages);
                lbl_Required.SetActive(true);
            }
            else
                lbl_Required.SetActive(false);
            // UpdateCharacterState does not run for an empty slot, so the badge and the skull of a
            // former character are cleared here.
            stackSpawner_Improvable.SetCount(0);
            skull_Root.SetActive(false);
        }
        // Each Populate picks a new angle between -180 and 180, including the refill that
        // SelectTile makes when a tile is deselected.
        bloodSplat_Root.Transform.LocalAngles = new Vector3(0, 0, Chance.Cosmetic.Range(-SplashTurn, SplashTurn));
        // IsBoostActive reads characterItem, so this has to come after the new character is
        // stored.
        boostRoot.SetActive(IsBoostActive());
    }

    void LoadPortrait(string path)
    {
        // Counts requests, the empty portrait's included, whether or not the picture arrives.
        PortraitLoads++;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, val_CharPortrait, fadeInTime: PortraitFade);
    }

    /// <summary>
    /// Redraw governs the portrait alone. Power, skull and health are written on each call, because
    /// they can change while the character stays the same. An empty slot returns at once.
    /// </summary>
    public void UpdateCharacterState(bool redraw)
    {
        if (characterItem is not { } character)
            return;
        if (redraw)
            LoadPortrait(character.PortraitTextureODL);
        val_Power.Text = Json.TextOf(SportsCharacterItem.RatingOf(character));
        skull_Root.SetActive(character.CalculateIsInjured());
        if (canModify)
            stackSpawner_Improvable.SetCount(
                PreMatchController.HasSomethingToImprove(character) ? StackCountManager.Attention : 0
            );
        healthInfoScript.Populate(character);
    }

    protected override void OnUpdate()
    {
        if (!isInit)
            InitTile();
        // Read again each frame, so a knock-out shows without a refill, and this value replaces
        // whatever Populate set.
        skull_Root.SetActive(characterItem?.CalculateIsInjured() == true);
        // A missing health root counts as active, which leaves the decision to whether the slot
        // holds a character.
        healthBarHolder.SetActive(
            (healthInfoScript.healthRootObject?.IsActiveSelf ?? true) && characterItem is not null
        );
    }

    /// <summary>The first layout: the width of the tile's state, once its looks are there to play.</summary>
    public void InitTile()
    {
        // One filled tween controller is enough to go on. With both missing or empty the method
        // returns with isInit still false, and OnUpdate tries again next frame.
        if ((SelectTween?.Tweens.Count ?? 0) == 0 && (DeselectTween?.Tweens.Count ?? 0) == 0)
            return;
        // Playing the tween and ending it at once puts the tile in its final look without a
        // visible movement; the width is set directly for the same reason.
        var tween = isSelected ? SelectTween : DeselectTween;
        tween?.Play(playSounds: false, doNotDisableInput: true);
        tween?.ForceEnd();
        widthElement.PreferredWidth = isSelected ? SelectedWidth : DeselectedWidth;
        isInit = true;
    }

    /// <summary>
    /// Asking for the state the tile already has does nothing unless force is set, which plays the
    /// tween and the width change again.
    /// </summary>
    public void SelectTile(bool selected, bool force = false)
    {
        if (selected == isSelected && !force)
            return;
        isSelected = selected;
        selectedRoot.SetActive(selected);
        // Before the first layout the stored flag is enough: InitTile picks its tween and width
        // from it.
        if (!isInit)
            return;
        // A hidden slot, one that a feud squad of fewer than five leaves empty, takes its width at once: its tween
        // would show it again.
        if (!SceneObject.IsActiveSelf)
        {
            widthElement.PreferredWidth = selected ? SelectedWidth : DeselectedWidth;
            return;
        }
        if (selected)
            SelectTween?.Play(playSounds: false, doNotDisableInput: true);
        else
        {
            // Populate takes the opposite of canModify, so the negation hands the same value back:
            // true goes in as false and is stored as true. The character is unchanged, so the
            // texts and state are refreshed without asking for the portrait again.
            Populate(characterItem, slotIndex, !canModify);
            DeselectTween?.Play(playSounds: false, doNotDisableInput: true);
        }
        StartShiftWidth(selected ? SelectedWidth : DeselectedWidth);
    }

    /// <summary>
    /// Changes the looks alone: the stored character and slot stay, and taps still pass them on.
    /// False does nothing, so it brings no portrait back.
    /// </summary>
    public void SetBlankPortrait(bool isBlank)
    {
        if (!isBlank)
            return;
        infoUnfilled_Root.SetActive(false);
        LoadPortrait(EmptyPortrait);
    }

    public bool IsBoostActive() => characterItem?.IsLTBoosted(PreMatchUtils.GetGameMode()) == true;

    /// <summary>
    /// An empty slot is passed on too, with a null character, so the callbacks must accept null and
    /// go by the slot index.
    /// </summary>
    public void OnClickCharacterTile()
    {
        if (_IsOpponent)
            actionOnClickPvpOppTile?.Invoke(characterItem, slotIndex);
        else
            actionOnClickCharacterTile?.Invoke(characterItem, slotIndex);
    }

    public void OnDropCharacterTile() => actionOnDropCharacterTile?.Invoke(characterItem, slotIndex);

    public void OnClickImprove()
    {
        if (characterItem is null)
            return;
        // The roster screen gets its input under these string keys; panelFrom is left out when
        // there is no panel to name.
        var info = new UIScreen.ScreenInfo { ["wrestler"] = characterItem };
        if (PreMatchController.PanelFrom() is { } from)
            info["panelFrom"] = from;
        UIManager.Instance.QueuePush(RosterSuperstarHubController.PREFAB_NAME, info);
    }

    public void StartShiftWidth(float targetWidth)
    {
        // Two routines writing the same width would fight, so the running one is stopped first. It
        // then never reaches selectToggleComplete, so a listener may hear two begins before one
        // complete.
        widthRoutine?.Stop();
        widthRoutine = StartRoutine(ShiftWidth(targetWidth));
    }

    IEnumerator ShiftWidth(float target)
    {
        // Starts from the present width, so a change interrupted halfway turns back from there
        // without a jump.
        var start = widthElement.PreferredWidth;
        selectToggleBegin?.Invoke();
        var elapsed = 0f;
        while (true)
        {
            // With the default curve, going from 96 to 104, 0.1 seconds gives t = 0.5 and a width
            // of 100. A late frame at 0.25 seconds would give 1.25, which the clamp brings to 1,
            // so the last write lands on the target before the loop ends.
            var t = Math.Clamp(elapsed / WidthSeconds, 0, 1);
            widthElement.PreferredWidth = start + (target - start) * adjustWidthCurve(t);
            if (t >= 1)
                break;
            yield return null;
            elapsed += Time.Delta;
        }
        selectToggleComplete?.Invoke();
    }

    public void CompressPortrait(bool doCompress, bool forceEnd)
    {
        if (canModify)
            compressed = doCompress;
    }

    public bool IsCompressed => compressed;
}
