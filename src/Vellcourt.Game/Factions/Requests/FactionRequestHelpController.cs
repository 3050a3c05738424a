/*
 * Lists the injured characters as tiles and turns a tap into a heal request. Show queues the
 * popup, PushRoutine fills it, and a tap goes through the faction's heal server. Success there
 * asks the faction manager to update the heal request data, and the callback from that raises a
 * flag which OnUpdate answers by filling the list again. The tiles are a growing pool shared by
 * the refill, the lesson lookups and the check for healed characters.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Factions;

/// <summary>The player's injured characters, most talented first: tapping one asks the faction to heal him.</summary>
public sealed class FactionRequestHelpController : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_faction_request_help";

    public LayoutRect mSSGrid = null!;
    public ZVNTextComponent mPIPAvailability = null!;
    public SceneObject noneInjured = null!;

    /// <summary>The OK that closes the popup.</summary>
    public ButtonLook backButton = null!;

    /// <summary>
    /// Tile pool, in the order of the last Populate. It grows but does not shrink: surplus tiles
    /// are hidden and keep the character they last showed.
    /// </summary>
    [NotCopied]
    public List<WrestlerTileScript> mSSList = [];

    /// <summary>
    /// Asks for a refill at the next OnUpdate, so several reasons raised before then cost one
    /// Populate.
    /// </summary>
    [NotCopied]
    public bool bListRefresh;

    [NotCopied]
    public string tut_ss_id = "";

    public static void Show()
    {
        if (FactionFeature.InstanceOrNull is not null)
            UIManager.Instance.QueuePush(PREFAB_NAME, new());
    }

    /// <summary>Injured, in no fight card and not in the feud, and not asked for already.</summary>
    public static List<CharacterItem> InjuredCharacters() =>
        [
            .. PlayerInfoScript
                .Resources.Characters.Where(character =>
                    character.CalculateIsInjured()
                    && !character.InFightCard
                    && !character.InFactionFeud
                    && !PlayerInfoScript.Profile.HealRequestedSS.Contains(character.Form.ID)
                )
                .OrderByDescending(character => character.Talent),
        ];

    /// <summary>
    /// This is no iterator itself, so title and tiles are set as soon as it is called, before the
    /// base routine takes its first step.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle(ZVNLocalization.Get("!!REQUEST_HELP_OLD"));
        Populate();
        return base.PushRoutine(info);
    }

    protected override void OnUpdate()
    {
        // An injury can end while the popup is open, so the tiles are checked against their
        // characters at every update.
        if (mSSList.Exists(tile => tile.Wrestler is { } character && !character.CalculateIsInjured()))
            bListRefresh = true;
        if (!bListRefresh)
            return;
        bListRefresh = false;
        Populate();
    }

    public void OnClickBack() => Back();

    /// <summary>For a lesson: the tile of the injured character at that place, which it then follows.</summary>
    public WrestlerTileScript? GetInjuredSS(int index)
    {
        // The index counts in a freshly sorted list, while the tiles may date from an earlier
        // fill; hence the search by ID, which gives null if no tile holds him yet.
        var injured = InjuredCharacters();
        if (index < 0 || index >= injured.Count)
            return null;
        tut_ss_id = injured[index].Form.ID;
        return mSSList.FirstOrDefault(tile => tile.Wrestler?.Form.ID == tut_ss_id);
    }

    /// <summary>
    /// The active check matters because a hidden pool tile keeps its old character. The answer also
    /// turns false once he drops off the list for another reason, such as a heal request.
    /// </summary>
    public bool IsTUT_SS_StillInjured() =>
        mSSList.Exists(tile => tile.SceneObject.IsActive && tile.Wrestler?.Form.ID == tut_ss_id);

    public void UpdatePIP()
    {
        var slots = MiscParams.HealRequestSlotCount;
        mPIPAvailability.Text = ZVNLocalization
            .Get("!!FACTION_HELP_AVAILABILITY")
            .Replace("<available>", Json.TextOf(Math.Max(0, slots - PlayerInfoScript.Profile.HealRequestedSS.Count)))
            .Replace("<max>", Json.TextOf(slots));
    }

    void Populate()
    {
        UpdatePIP();
        var injured = InjuredCharacters();
        // With 5 tiles and 3 injured, nothing is created, tiles 0 to 2 are filled and 3 and 4 are
        // hidden.
        while (mSSList.Count < injured.Count)
        {
            var tile = Templates
                .Instantiate(WrestlerTileScript.PREFAB_NAME, mSSGrid.Transform)
                .Get<WrestlerTileScript>()!;
            tile.TileMode = WrestlerTileMode.RosterInventory;
            tile.OnClickCallback = OnClickCharacter;
            mSSList.Add(tile);
        }
        for (var i = 0; i < mSSList.Count; i++)
        {
            mSSList[i].SceneObject.SetActive(i < injured.Count);
            if (i < injured.Count)
                mSSList[i].Populate(injured[i]);
        }
        noneInjured.SetActive(injured.Count == 0);
        // A tap on an injured player is the popup's next step; with nobody to ask for, closing it is, in amber.
        backButton.Style = injured.Count == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary;
    }

    void OnClickCharacter(WrestlerTileScript tile)
    {
        if (tile.Wrestler is not { } character || FactionFeature.InstanceOrNull is not { } factions)
            return;
        Log.Info("Heal Request - requested");
        factions.HealRequestServer.SendHealRequest(character, OnHealRequested);
    }

    void OnHealRequested(bool success, object? data)
    {
        if (success)
            FactionFeature.InstanceOrNull?.Manager.UpdateHealRequestData(OnHealDataUpdated);
    }

    void OnHealDataUpdated(bool success, object? data)
    {
        if (!success)
            return;
        bListRefresh = true;
        UpdatePIP();
    }
}
