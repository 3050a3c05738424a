/*
 * Asks the user to confirm which player gets a weapon, and leaves the actual handover to a
 * callback. RaiseWeaponAssignPopup queues the screen with its data, PushRoutine unpacks that data
 * into fields, and PostPush draws the first player through Populate. Paging changes the index,
 * slides the card out and runs Populate again as the tween's callback, which slides the card back
 * in. Confirming passes the shown player to the callback and closes the popup.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Items;

/// <summary>
/// Confirms handing a piece of kit to a player: the piece, the player with the talent it brings him, what he gives up
/// and how his moves change, and who carries it now. Previous and next page through the other players of its class.
/// </summary>
public sealed class WeaponAssignPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_WeaponAssign_Popup";
    const string positiveColorTag = "<#00CF33>";
    const string negativeDeltaColorTag = "<#CF0000>";
    const float SwapOffset = 100;

    public Transform weaponAttachPoint = null!;
    public ZVNTextComponent val_WeaponName = null!;
    public ZVNTextComponent val_WeaponEffects = null!;
    public SceneObject RemoveAndEquip_Root = null!;
    public ZVNTextComponent val_RemoveAndEquip = null!;
    public SceneObject Equip_Root = null!;
    public Image img_Portrait = null!;
    public ZVNTextComponent val_CommanderName = null!;
    public Image img_Class = null!;
    public ZVNTextComponent val_Power = null!;
    public SceneObject moveChangeRoot = null!;
    public Transform moveChangeGrid = null!;
    public WeaponEquipTooltipDetail moveChangeTemplate = null!;
    public SceneObject replacedRoot = null!;
    public Transform replacedAttachPoint = null!;
    public ZVNTextComponent val_ReplacedName = null!;
    public ZVNTextComponent val_ReplacedEffects = null!;
    public SceneObject NoCrewRoot = null!;
    public LayoutRect characterCard = null!;
    public UITweenController swapStartTween = null!;
    public UITweenController swapFinishTween = null!;

    [NotCopied]
    WeaponItem currentWeaponItem = null!;

    [NotCopied]
    List<CharacterItem> currentAvailableCharacters = [];

    [NotCopied]
    int selectedCharacterIndex;

    /// <summary>
    /// Set by Populate, not by paging, so while the card slides out it is still the outgoing
    /// player, and that is who a confirm would choose.
    /// </summary>
    [NotCopied]
    CharacterItem? selectedCharacterItem;

    /// <summary>
    /// Null when the shown player carries nothing or just a stock weapon; neither counts as
    /// something given up.
    /// </summary>
    [NotCopied]
    WeaponItem? replacedWeaponItem;

    [NotCopied]
    CharacterItem? currentAssignee;

    /// <summary>
    /// Splits the first Populate from later ones: the weapon's own tile and texts are the same for
    /// every player, so they are built once, and later calls play the card's entrance instead.
    /// </summary>
    [NotCopied]
    bool isFirstShow = true;

    [NotCopied]
    Action<CharacterItem>? onActionChoose;

    public CharacterItem? ShownCharacter => selectedCharacterItem;

    public CharacterItem? CurrentAssignee => currentAssignee;

    /// <summary>
    /// The keys must match those read in PushRoutine. The weapon travels under
    /// "infoCurrentCharacter" despite that key's wording, and PushRoutine reads it back as a
    /// WeaponItem.
    /// </summary>
    public static void RaiseWeaponAssignPopup(
        WeaponItem weapon,
        CharacterItem selected,
        List<CharacterItem> available,
        Action<CharacterItem> choose
    ) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new()
            {
                ["infoCurrentCharacter"] = weapon,
                ["infoSelectedCharacter"] = selected,
                ["infoAvailableCharacters"] = available,
                ["infoActionChoose"] = choose,
            }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        currentWeaponItem = info.Get<WeaponItem>("infoCurrentCharacter");
        var selected = info.TryGet<CharacterItem>("infoSelectedCharacter");
        currentAvailableCharacters = info.TryGet<List<CharacterItem>>("infoAvailableCharacters") ?? [];
        onActionChoose = info.TryGet<Action<CharacterItem>>("infoActionChoose");
        // LastIndexOf gives -1 when the selected player is not in the list, and Max turns that
        // into 0, so the popup opens on the first player.
        selectedCharacterIndex = Math.Max(0, currentAvailableCharacters.LastIndexOf(selected!));
        SetTitle("!!WEAPON_EQUIP_BAR_TITLE");
        return base.PushRoutine(info);
    }

    public override void PostPush()
    {
        base.PostPush();
        Populate();
    }

    /// <summary>
    /// Redraws whatever depends on the shown player, so it can run repeatedly. With an empty list
    /// the index finds nobody and it returns early, leaving selectedCharacterItem unset.
    /// </summary>
    public void Populate()
    {
        if (currentAvailableCharacters.ElementAtOrDefault(selectedCharacterIndex) is not { } character)
            return;
        selectedCharacterItem = character;
        if (isFirstShow)
        {
            isFirstShow = false;
            weaponAttachPoint.SceneObject.SetActive(true);
            BuildTile(weaponAttachPoint, currentWeaponItem);
            val_WeaponName.Text = currentWeaponItem.Weapon.Name;
            val_WeaponEffects.Text = currentWeaponItem.GetAllEffectDescriptions();
        }
        else
            swapFinishTween.Play();
        // Matches by UniqueID, so a different object for the same piece still counts. The assignee
        // decides which of the two roots below is shown, and Browse steps over him.
        foreach (var candidate in currentAvailableCharacters)
            if (candidate.GetEquippedWeapon(useStockWeapon: true)?.UniqueID == currentWeaponItem.UniqueID)
                currentAssignee = candidate;
        RemoveAndEquip_Root.SetActive(currentAssignee is not null);
        Equip_Root.SetActive(currentAssignee is null);
        if (currentAssignee is { } holder)
            val_RemoveAndEquip.Text = ZVNLocalization
                .Get("!!WEAPON_ASSIGN_EQUIP_FROM_TO")
                .Replace("<val1>", holder.Form.Name);
        var carried = character.GetEquippedWeapon(useStockWeapon: true);
        replacedWeaponItem = carried is { IsStockWeapon: false } ? carried : null;
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
            // Our players have one portrait, with no combined alternate of it.
            character.PortraitTextureODL,
            img_Portrait,
            fadeInTime: 0.25f
        );
        // A player's alternate name is his shirt number here: the popup names him in full.
        val_CommanderName.Text = character.Form.Name;
        img_Class.Sprite = SharedSpritesHolder.Instance.GetClassIcon(character.GetMainGemType());
        // The delta is the new piece's talent less that of the piece given up: 12 replacing 8
        // gives +4, and 12 replacing nothing gives +12.
        val_Power.Text = PowerText(character.Talent, currentWeaponItem.Talent - (replacedWeaponItem?.Talent ?? 0));
        // Rows of the previous player are cleared and the section hidden first; PopulateAbility
        // shows it again with the first row, so it stays hidden if no move changes.
        moveChangeGrid.DestroyAllChildren();
        moveChangeRoot.SetActive(false);
        if (replacedWeaponItem is { } replaced)
        {
            // The three arrays run in parallel: index i is one move's change, text and icon. Moves
            // without a change get no row.
            character.GetWeaponComparison(replaced, currentWeaponItem, out var changes, out var texts, out var icons);
            for (var i = 0; i < changes.Length; i++)
                if (changes[i] != Battle.AbilityItem.AbilityPreviewState.NO_CHANGE)
                    PopulateAbility(texts[i] ?? "", icons[i] ?? "");
        }
        // Exactly one of these two roots is on: the piece given up, or the notice that there is
        // none.
        replacedRoot.SetActive(replacedWeaponItem is not null);
        NoCrewRoot.SetActive(replacedWeaponItem is null);
        if (replacedWeaponItem is { } old)
        {
            replacedAttachPoint.SceneObject.SetActive(true);
            BuildTile(replacedAttachPoint, old);
            val_ReplacedName.Text = old.Weapon.Name;
            val_ReplacedEffects.Text = old.GetAllEffectDescriptions();
        }
    }

    /// <summary>His talent, and in green or red what the piece adds or takes.</summary>
    public static string PowerText(int talent, int delta) =>
        delta switch
        {
            0 => $"{talent}",
            > 0 => $"{talent}{positiveColorTag} +{delta}",
            _ => $"{talent}{negativeDeltaColorTag} -{-delta}",
        };

    /// <summary>
    /// Clears the parent first, since paging calls this again for the replaced piece and tiles
    /// would otherwise pile up. The tile is for display, so its new label and tap are taken off.
    /// </summary>
    static void BuildTile(Transform parent, WeaponItem weapon)
    {
        parent.DestroyAllChildren();
        if (WeaponTileScript.CreateWeaponTile(parent) is { } tile)
        {
            tile.Populate(new WeaponTileCell(weapon, 0));
            tile.SetNewLabel(false);
            tile.RemoveTap();
        }
    }

    /// <summary>
    /// Copies the template into the grid and switches the copy on, so the row shows even if the
    /// template itself is kept inactive.
    /// </summary>
    public void PopulateAbility(string description, string iconPath)
    {
        var row = moveChangeTemplate.Instantiate(moveChangeGrid);
        row.SceneObject.SetActive(true);
        row.PopulateSkillStat(description, iconPath);
        moveChangeRoot.SetActive(true);
    }

    public void OnClickNext() => Browse(+1);

    public void OnClickPrev() => Browse(-1);

    /// <summary>Steps past the player who carries the piece now, one lap at most.</summary>
    void Browse(int step)
    {
        var count = currentAvailableCharacters.Count;
        if (count == 0)
            return;
        var index = selectedCharacterIndex;
        for (var tries = 0; tries < count; tries++)
        {
            // Adding count before the second remainder keeps the index in range going backwards,
            // as % keeps the sign in C#: from 0 with 3 players, -1 % 3 is -1, plus 3 is 2, the
            // last player.
            index = ((index + step) % count + count) % count;
            if (currentAvailableCharacters[index] != currentAssignee)
                break;
        }
        // Still the assignee after a full lap means that nobody else is in the list, so the card
        // stays put.
        if (currentAvailableCharacters[index] == currentAssignee)
            return;
        selectedCharacterIndex = index;
        // The direction must be set before the tween starts, because it rewrites the end points
        // that both slides use.
        SetSwapDirection(step > 0);
        swapStartTween.PlayWithCallback(Populate);
    }

    /// <summary>
    /// Next sends the old card to x -100 and brings the new one in from +100; previous mirrors
    /// this. The entrance starts at its own target's height, so it moves level. A tween controller
    /// without a TweenPosition is left alone.
    /// </summary>
    public void SetSwapDirection(bool isNext)
    {
        if (swapStartTween.Tweens.OfType<TweenPosition>().FirstOrDefault() is { } leave)
            leave.to = new Vector3(isNext ? -SwapOffset : SwapOffset, leave.to.Y, 0);
        if (swapFinishTween.Tweens.OfType<TweenPosition>().FirstOrDefault() is { } enter)
            enter.from = new Vector3(isNext ? SwapOffset : -SwapOffset, enter.to.Y, 0);
    }

    /// <summary>
    /// The choice is reported before the popup goes back. If Populate never found a player, it
    /// closes without calling anyone.
    /// </summary>
    public void OnClickConfirm()
    {
        if (selectedCharacterItem is { } chosen)
            onActionChoose?.Invoke(chosen);
        Back();
    }
}
