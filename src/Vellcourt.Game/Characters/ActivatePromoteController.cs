/*
 * Shows what signing or promoting a character costs and brings, and carries out the purchase. Show
 * queues the screen, PushRoutine calls Fill, and Fill sets the mode and then hands the character
 * to the Populate methods, each of which fills one area. A click checks the same Costs that the
 * button was filled from: a shortfall leads to a popup or the store, otherwise a request goes out
 * and ActivatePromoteCallback closes the screen. Promotion compares the owned character with a
 * copy one rarity higher, while signing builds a temporary character from its definition.
 */
using System.Collections;
using Vellcourt.Assets;
using Vellcourt.Battle;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Items;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Puzzle;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Characters;

/// <summary>
/// Signing a player with his shards or his poster, or seeing what his next rarity brings and paying for it: his
/// portrait, class, power and stars, the move that comes with it, the shards he has or the poster that signs him, and
/// a button with the price.
/// </summary>
public sealed class ActivatePromoteController : PopupContentScreen
{
    /// <summary>
    /// Activate and PosterActivate work from a character's definition, Promote from the character
    /// the player owns. View matches no case of the button's click, so a click does nothing there.
    /// </summary>
    public enum Mode
    {
        Activate,
        Promote,
        PosterActivate,
        View,
    }

    public const string PREFAB_NAME = "frontEnd_activatePromote";
    public const string INFO_MODE = "mode";
    public const string INFO_WRESTLER_ID = "wrestlerID";
    const string PosterBackground = "UI/Backgrounds/BG_Poster";
    const string PromoteBackground = "UI/Backgrounds/BG_Enhance";

    /// <summary>How long after a visit to the store its offer comes back as a notice.</summary>
    public const float StoreReturnWait = 0.5f;

    const string TalentUpIcon = "icon/Flash";
    const string HealthUpIcon = "icon/Heart";
    const string NewMoveIcon = "icon/Sparkle";
    /// <summary>
    /// Also the order in which PopulateStats lays out the colour tiles.
    /// </summary>
    static readonly GemType[] ClassGems = [GemType.Red, GemType.Blue, GemType.Green, GemType.Yellow, GemType.Purple];

    /// <summary>
    /// Fill and its helpers use these fields without a null check, so the ones they touch must be
    /// set before the screen is pushed.
    /// </summary>
    public Image img_Background = null!;
    public Image img_Portrait = null!;
    public Image img_ClassIcon = null!;
    public Image[] img_ClassColorize = [];
    public SceneObject[] cornerGlows = [];
    public ZVNTextComponent val_Name = null!;
    public ZVNTextComponent val_ClassName = null!;
    public ZVNTextComponent val_Power = null!;
    public ZVNTextComponent val_PowerChange = null!;
    public Image img_TierIcon = null!;
    public Image img_CountryFlag = null!;
    public ZVNTextComponent val_CountryName = null!;
    public SceneObject StarGrid = null!;
    /// <summary>
    /// Serves as the first star itself and as the model for the others, so it stays visible, unlike
    /// rewardTemplate.
    /// </summary>
    public ActivatePromoteStar StarTemplate = null!;

    public SceneObject newMoveBlock = null!;
    /// <summary>
    /// PopulateNewMove shows exactly one of these two labels: this one for a signing, the other for
    /// a promotion.
    /// </summary>
    public SceneObject tacticsLabel = null!;
    public SceneObject newTacticsLabel = null!;
    public ZVNTextComponent val_MoveName = null!;
    public ZVNTextComponent val_MoveDesc = null!;
    public Image img_MoveIcon = null!;

    public SceneObject posterGroup = null!;
    public Image img_Poster = null!;
    public SceneObject shardGroup = null!;
    public Image img_Shard = null!;
    public ZVNTextComponent val_Shards = null!;

    public SceneObject rewardGrid = null!;
    public SceneObject rewardTemplate = null!;

    public ZVNTextComponent val_Info = null!;
    public SceneObject singleButton = null!;
    public ZVNTextComponent val_SingleCaption = null!;
    public Image img_SinglePriceIcon = null!;
    public ZVNTextComponent val_SinglePrice = null!;
    public SceneObject multiButton = null!;
    public ZVNTextComponent val_MultiCaption = null!;
    public ZVNTextComponent val_MultiPrice = null!;

    /// <summary>
    /// PopulateStars reads this to decide on the rays, so Fill sets it before anything else.
    /// </summary>
    public Mode mode { get; private set; }
    public string wrestlerID { get; private set; } = "";
    /// <summary>
    /// Identifies the character across his rarities. The callback looks him up by it, because a
    /// promotion leads to a form with an ID of its own, kept in nextWrestlerID.
    /// </summary>
    public string groupID { get; private set; } = "";
    /// <summary>
    /// Stays null when signing, and when no form of the next rarity is found.
    /// </summary>
    public string? nextWrestlerID { get; private set; }
    /// <summary>
    /// What the button was filled from and what a click checks, including costs that the button's
    /// text leaves out.
    /// </summary>
    public ItemDataStrings[] Costs { get; private set; } = [];
    /// <summary>
    /// The cost that stopped the latest failed click; a later click that succeeds does not clear
    /// it.
    /// </summary>
    public ItemDataStrings? notEnoughCost { get; private set; }
    public List<ActivatePromoteStar> Stars { get; } = [];

    /// <summary>
    /// Read anew at each use, so a retry after a purchase sees the new amounts.
    /// </summary>
    static QJResourceData Resources => LocalPlayer.Resources;

    /// <summary>Opens the screen on that character in that mode.</summary>
    public static void Show(Mode mode, string characterID) =>
        UIManager.Instance.QueuePush(
            PREFAB_NAME,
            new ScreenInfo { [INFO_MODE] = mode, [INFO_WRESTLER_ID] = characterID }
        );

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        // The content is filled before the first yield, so it is in place when the base's opening
        // begins.
        Fill(info.TryGet<Mode>(INFO_MODE), info.TryGet<string>(INFO_WRESTLER_ID) ?? "");
        yield return null;
        // The base's routine is stepped by hand and its yields passed on, so this routine lasts as
        // long as the base's opening does.
        var routine = base.PushRoutine(info);
        while (routine.MoveNext())
            yield return routine.Current;
    }

    protected override void OnUpdate()
    {
        if (contentRoot.Transform is LayoutRect content)
            content.Stretch();
    }

    void Fill(Mode shownMode, string characterID)
    {
        (mode, wrestlerID, nextWrestlerID) = (shownMode, characterID, null);
        // Built once: a second Fill finds the list full and reuses the stars. With a maximum of 5,
        // the template is star 0 and the loop adds four copies.
        if (Stars.Count == 0)
        {
            Stars.Add(StarTemplate);
            // One star for each rarity a player can reach, as every row of rarity stars holds.
            for (var i = 1; i < MiscParams.CharacterRarityMax; i++)
                Stars.Add(StarTemplate.SceneObject.Instantiate(StarGrid.Transform).Get<ActivatePromoteStar>()!);
        }

        switch (mode)
        {
            // The condition guards both modes: an ID without a definition enters no case, and the
            // code after the switch still runs.
            case Mode.Activate
            or Mode.PosterActivate when CharacterDataManager.Instance.GetData(characterID, allowNull: true) is { } form:
            {
                // The player need not own him, so a temporary character is made from the
                // definition for the display methods, which take a CharacterItem.
                var record = CharacterItem.Create().Populate(form);
                PopulateNewMove(record, null, firstMove: true);
                groupID = form.SSGroupID;
                // A form without a price gives an empty array: one button with no price text, and
                // a check that passes.
                PopulateCostButton(form.UnlockCurrency ?? []);
                SetCaptions("!!ROSTER_ACTIVATE", "!!PROMOTE_READY_ACTIVATE");
                SetTitle(ZVNLocalization.Get("!!ACTIVATE_TITLE"));
                PopulateHeader(record, "");
                LoadPicture(PosterBackground, img_Background);
                // White shows the picture in its own colours and undoes the class tint that a
                // promotion puts on the same image.
                img_Background.Color = Color.White;
                Array.ForEach(cornerGlows, glow => glow.SetActive(true));
                Colorize(record.GetClassColor());
                // Rarity counts from 1 and stars from 0, so rarity 3 gives index 2 and lights
                // stars 0, 1 and 2.
                PopulateStars(form.Rarity - 1);
                // A signing has no earlier form to compare with, so the gain tiles are cleared and
                // the grid is hidden.
                ClearStats();
                break;
            }
            // A promotion needs the player's own copy, whose present stats are the base of each
            // gain shown.
            case Mode.Promote when Resources.GetCharacter(characterID) is { } owned:
            {
                groupID = owned.Form.SSGroupID;
                // A copy one rarity up, used for display alone; the promotion itself is asked of
                // the server by OnClickPromote.
                var next = owned.CreateNextSS(incrementRarity: true, maxTalent: false, incrementGearLevel: false);
                // Without a next form the screen still opens: no power change, no gain tiles, and
                // the stars of the present rarity.
                if (next is null)
                    Log.Error("can't find wrestler definition with next rarity for " + characterID);
                else
                {
                    nextWrestlerID = next.Form.ID;
                    PopulateNewMove(owned, next, firstMove: false);
                }
                PopulateCostButton(owned.Form.PromoteCurrency ?? []);
                SetCaptions("!!ROSTER_PROMOTE", "!!PROMOTE_READY_ENHANCE");
                SetTitle(ZVNLocalization.Get("!!PROMOTE_TITLE"));
                // The gain in power: from 1000 to 1120 it reads "+ 120".
                PopulateHeader(owned, next is null ? "" : $"+ {next.Talent - owned.Talent}");
                img_Background.Color = owned.GetClassColor();
                LoadPicture(PromoteBackground, img_Background);
                Array.ForEach(cornerGlows, glow => glow.SetActive(false));
                Colorize(owned.GetClassColor());
                // Shows the rarity to come, not the present one: going from 3 to 4 gives index 3,
                // the star that gets the rays.
                PopulateStars((next?.Form.Rarity ?? owned.Form.Rarity) - 1);
                // What the promotion brings, tile by tile.
                if (next is null)
                    ClearStats();
                else
                    PopulateStats(owned, next);
                break;
            }
        }
        PopulatePosterOrShards(mode);
        StartRoutine(RebuildLayout());
        // Opening the screen is enough to remove the character's notice, whether or not the player
        // goes on to pay.
        PlayerInfoScript.Profile.RemoveNotice(characterID, save: true);
    }

    /// <summary>
    /// Both buttons get the caption, because PopulateCostButton picks the visible one by the number
    /// of costs.
    /// </summary>
    void SetCaptions(string button, string info)
    {
        val_SingleCaption.Text = ZVNLocalization.Get(button);
        val_MultiCaption.Text = ZVNLocalization.Get(button);
        val_Info.Text = ZVNLocalization.Get(info);
    }

    void PopulateHeader(CharacterItem character, string powerChange)
    {
        var gem = character.GetMainGemType();
        img_ClassIcon.Sprite = SharedSpritesHolder.Instance.GetClassIcon(gem);
        LoadPicture(character.PortraitTextureBig, img_Portrait);
        val_Name.Text = character.Form.Name;
        val_ClassName.Text = character.GetClassName();
        val_Power.Text = $"{character.Talent}";
        val_PowerChange.Text = powerChange;
        img_TierIcon.Sprite = WrestlerTileScript.GetTierSprite(character, false, false, false, false);
        // Not every player has a country; the flag stays empty for those who have none.
        if (character.Form.GetCategory(Link_Category.Country) is not null)
            WrestlerTileScript.PopulateCountryFlagODL(character, img_CountryFlag);
        // Set both ways on each call, so a flag hidden for one character comes back for the next
        // who has a country.
        img_CountryFlag.SceneObject.SetActive(character.Form.GetCategory(Link_Category.Country) is not null);
        val_CountryName.Text = WrestlerTileScript.GetLocalizedCountryName(character, isAbbreviated: true);
    }

    void Colorize(Color color) => Array.ForEach(img_ClassColorize, image => image.Color = color);

    /// <summary>
    /// An empty path leaves the image as it was and does not blank it.
    /// </summary>
    static void LoadPicture(string? path, Image image)
    {
        if (!string.IsNullOrEmpty(path))
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(path, image);
    }

    /// <summary>One price on one button, or several prices on the other; shards are shown by the shard row instead.</summary>
    public void PopulateCostButton(ItemDataStrings[] costs)
    {
        Costs = costs;
        // None or one cost uses the single button; from two on, the other button lists the prices
        // as text.
        var multiple = costs.Length > 1;
        singleButton.SetActive(!multiple);
        multiButton.SetActive(multiple);
        if (!multiple)
        {
            // Cleared first, so no cost, or one in an unknown currency, leaves no price from an
            // earlier fill.
            val_SinglePrice.Text = "";
            // The pattern matches an array of exactly one cost, so an empty array stops here.
            if (costs is [var cost] && Currency(cost) is { } currency)
            {
                CreateResourceBar(currency.ID);
                LoadPicture(currency.IconTexture, img_SinglePriceIcon);
                val_SinglePrice.Text = PriceOf(cost);
            }
            return;
        }
        var prices = new List<string>();
        foreach (var cost in costs)
        {
            // Skipped costs are still in Costs: with 50 shards and 1000 coins the text names the
            // coins alone, yet a signing without a poster, or a promotion, checks both.
            if (Currency(cost) is not { } currency || currency.Category == CurrencyCategoryEnum.CharacterShard)
                continue;
            CreateResourceBar(currency.ID);
            // The button of several prices shows no icons, so each price names its currency.
            prices.Add($"{PriceOf(cost)} {currency.GetSingularPluralName(cost.CurrencyAmount)}");
        }
        val_MultiPrice.Text = string.Join("  ", prices);

        // An unknown currency is logged and comes back as null, which both callers treat as
        // nothing to show.
        static CurrencyData? Currency(ItemDataStrings cost)
        {
            var currency = CurrencyDataManager.Instance.GetData(cost.CurrencyID, allowNull: true);
            if (currency is null)
                Log.Warning("Can NOT find Currency data -> [" + cost.CurrencyID + "]");
            return currency;
        }

        static string PriceOf(ItemDataStrings cost) =>
            UIButtonArt.FormatPriceText(
                cost.CurrencyAmount,
                Resources.GetCurrencyAmount(cost.CurrencyID),
                detectCurrencyIDBar: cost.CurrencyID
            );
    }

    /// <summary>The move he brings: his first, when he is signed, or the ones that his next form adds.</summary>
    public void PopulateNewMove(CharacterItem character, CharacterItem? next, bool firstMove)
    {
        var unlocked = character.GetUnlockedAbilityCount();
        // The range of new moves. A signing makes one pass; a promotion from 3 unlocked moves to 5
        // visits indexes 3 and 4; without a next form the range is empty.
        var end = firstMove ? unlocked + 1 : next?.GetUnlockedAbilityCount() ?? unlocked;
        var shown = false;
        for (var index = unlocked; index < end; index++)
        {
            // A signing reads card 0 whatever the index is. For a promotion next cannot be null
            // here, since the loop would then have no pass.
            var config = firstMove
                ? character.Form.InnateCards.ElementAtOrDefault(0)
                : next!.Form.InnateCards.ElementAtOrDefault(index);
            // A card that is missing from the list or has no data is passed over, so the texts
            // keep what they had.
            if (config?.data is not { } data)
                continue;
            // The level is raised to at least 1, so a card stored with level 0 is shown and
            // described as level 1.
            var move = new AbilityItem(data, ispassive: index == 1) { AbilityLevel = Math.Max(1, config.abilityLevel) };
            // The texts exist once, so with several new moves the last one found stays on show;
            // PopulateStats gives each its own tile.
            val_MoveName.Text = $"{data.Name}  {ZVNLocalization.Get("!!LV")}{move.AbilityLevel}";
            val_MoveDesc.Text = move.GetParsedPreviewDescription() ?? "";
            img_MoveIcon.Color = data.GetGemColorForText();
            LoadPicture(data.MoveCardIconTexture, img_MoveIcon);
            shown = true;
        }
        tacticsLabel.SetActive(firstMove);
        newTacticsLabel.SetActive(!firstMove);
        // A signing keeps the block open even if no move was found; a promotion hides it then.
        newMoveBlock.SetActive(firstMove || shown);
    }

    /// <summary>Stars up to the new one; a promotion shows the star that it adds with its rays.</summary>
    public void PopulateStars(int newStar)
    {
        // Every star up to the new one is lit.
        WrestlerTileScript.SetRarityStars(newStar + 1, [.. Stars.Select(star => star.GetFilledStar())]);
        // Runs after SetRarityStars so that SetStar has the last word on what is visible. With
        // newStar 3 in a promotion, stars 0 to 2 are filled, star 3 shows its rays and star 4 is
        // empty; in a signing star 3 is plainly filled.
        for (var i = 0; i < Stars.Count; i++)
            Stars[i].SetStar(i <= newStar, i == newStar && mode == Mode.Promote, i);
    }

    /// <summary>The poster that signs him, or his shards against what he needs.</summary>
    public void PopulatePosterOrShards(Mode shownMode)
    {
        posterGroup.SetActive(false);
        shardGroup.SetActive(shownMode != Mode.PosterActivate);
        // A promotion reads the owned character; the other modes build a temporary one from the
        // definition, and an unknown ID gives null.
        var record =
            shownMode == Mode.Promote ? Resources.GetCharacter(wrestlerID)
            : CharacterDataManager.Instance.GetData(wrestlerID, allowNull: true) is { } form
                ? CharacterItem.Create().Populate(form)
            : null;
        if (record is null)
            return;
        if (shownMode == Mode.PosterActivate)
        {
            if (PosterDataManager.Instance.GetPosterThatRecruitWrestler(record.Form.ID) is { } poster)
                LoadPicture(poster.PosterTexture, img_Poster);
            return;
        }
        // A character without a shard type leaves the picture and count untouched.
        if (record.Form.ShardType is { } shard)
        {
            LoadPicture(shard.IconTexture, img_Shard);
            // Signing and promoting have separate shard prices. With 30 shards against a price of
            // 50 the text reads "30/50"; owned shards above the price are not capped.
            var required = shownMode == Mode.Activate ? record.Form.UnlockShardCost : record.Form.PromotionShardCost;
            val_Shards.Text = $"{Resources.GetCurrencyAmount(shard.ID)}/{required}";
        }
    }

    /// <summary>A tile for each gain from his form to the next: power, health, each colour, each new move.</summary>
    public void PopulateStats(CharacterItem character, CharacterItem next)
    {
        // Hides the grid as well; the first tile added shows it again, so a promotion without
        // gains leaves no empty grid.
        ClearStats();
        var holder = SharedSpritesHolder.Instance;
        // The pattern tests the difference and names it at once; a gain of zero or less gets no
        // tile.
        if (next.Talent - character.Talent is > 0 and var talent)
            PopulateNewRewardTile(Sprites.Get(TalentUpIcon), $"+{talent} {ZVNLocalization.Get("!!TALENT_TITLE")}");
        if (next.HP - character.HP is > 0 and var health)
            PopulateNewRewardTile(Sprites.Get(HealthUpIcon), $"+{health} {ZVNLocalization.Get("!!MAX_HEALTH")}");
        foreach (var gem in ClassGems)
        {
            var stat = PlayerState.GetCharacterStatForGemType(gem);
            // Stats can grow by fractions and the text cuts them off: 12.7 shows "+12". The limit
            // of 1 keeps a gain of 0.6 from showing as "+0".
            if (next.GetStat(stat) - character.GetStat(stat) is >= 1 and var gain)
                PopulateNewRewardTile(
                    holder.GetGemSprite(gem),
                    $"+{(int)gain} {ZVNLocalization.Get($"!!STATS_{gem.ToString().ToUpperInvariant()}_GEM_DAMAGE")}"
                );
        }
        // The same range as in PopulateNewMove for a promotion, one tile for each index whose card
        // has data.
        for (var index = character.GetUnlockedAbilityCount(); index < next.GetUnlockedAbilityCount(); index++)
        {
            if (next.Form.InnateCards.ElementAtOrDefault(index)?.data is not null)
                PopulateNewRewardTile(
                    Sprites.Get(NewMoveIcon),
                    ZVNLocalization.Get("!!ROSTER_ENHANCE_NEW_MOVE_INFO").Replace("<new_move>", "")
                );
        }
    }

    /// <summary>
    /// The children are copied to a list first, because destroying them changes the collection that
    /// is being walked. The template is spared, as later tiles are cloned from it.
    /// </summary>
    void ClearStats()
    {
        // The tile's template stands hidden in the grid.
        foreach (var child in rewardGrid.Transform.Children.ToList())
        {
            if (child.SceneObject != rewardTemplate)
                child.SceneObject.DestroyNow();
        }
        rewardGrid.SetActive(false);
    }

    public void PopulateNewRewardTile(Sprite? icon, string text)
    {
        var tile = rewardTemplate.Instantiate(rewardGrid.Transform);
        // A clone starts hidden like its template, so it has to be switched on.
        tile.SetActive(true);
        // Without an icon the tile keeps the template's picture.
        if (tile.GetInChildren<Image>() is { } image && icon is not null)
            image.Sprite = icon;
        if (tile.GetInChildren<ZVNTextComponent>() is { } label)
            label.Text = text;
        rewardGrid.SetActive(true);
    }

    /// <summary>
    /// PosterActivate goes the same way as Activate; OnClickActivate reads the mode itself to tell
    /// them apart.
    /// </summary>
    public void OnClickActivatePromote()
    {
        switch (mode)
        {
            case Mode.Activate or Mode.PosterActivate:
                OnClickActivate();
                break;
            case Mode.Promote:
                OnClickPromote();
                break;
        }
    }

    public void OnClickActivate()
    {
        if (!CheckCurrencyResource(Costs, mode, out var missing))
        {
            notEnoughCost = missing;
            // The method passes itself as the retry, so once the missing currency is found the
            // whole check runs again and can stop at the next shortfall. A failed check always
            // sets missing, hence the "!".
            ShowCurrencyNotEnoughPopup(mode, wrestlerID, missing!, OnClickActivate);
            return;
        }
        // The request carries the amount of the first cost, or 0 when there is none.
        var firstCost = Costs.FirstOrDefault()?.CurrencyAmount ?? 0;
        if (mode == Mode.PosterActivate)
        {
            // A poster is redeemed by its own ID, so it is looked up from the character; without
            // one no request is sent.
            if (PosterDataManager.Instance.GetPosterThatRecruitWrestler(wrestlerID) is { } poster)
                Resources.RecruitWrestler(poster.ID, firstCost, ActivatePromoteCallback);
        }
        else
            Resources.UnlockWrestler(wrestlerID, firstCost, ActivatePromoteCallback);
    }

    public void OnClickPromote()
    {
        if (!CheckCurrencyResource(Costs, Mode.Promote, out var missing))
        {
            notEnoughCost = missing;
            ShowCurrencyNotEnoughPopup(Mode.Promote, wrestlerID, missing!, OnClickPromote);
            return;
        }
        if (GameAnalytics.InstanceOrNull is { } analyticsManager)
        {
            // Taken before the request, while the character still has the stats from before the
            // promotion. The promotion goes ahead without analytics too.
            analyticsManager.TakeCharacterStatsSnapshot(Resources.GetCharacter(wrestlerID));
            analyticsManager.SetCharacterUpgradeCost(Costs.FirstOrDefault()?.CurrencyAmount ?? 0);
        }
        Multiplayer
            .Multiplayer.EvoWrestler(Net.SessionManager.Instance.session!, wrestlerID, ActivatePromoteCallback)
            .ExecuteBlocking(JUMPMessageType.EVO_WRESTLER);
    }

    /// <summary>After a signing or a promotion: the superstar screen opens on him once this one has closed.</summary>
    void ActivatePromoteCallback(bool success, Dictionary<string, object?>? data)
    {
        // On failure the screen stays open and unchanged, so the player can click again.
        if (!success)
            return;
        GameNoticeManager.InstanceOrNull?.PauseActivatePromoteNoticesUntilClosed(typeof(ActivatePromoteController));
        var record = Resources.GetCharacterBySSGroupID(groupID);
        var ui = UIManager.Instance;
        // Registered before CloseScreen below, which is the closing it waits for. Nothing is
        // registered if the character is not found or his hub is already on top.
        if (
            record is not null
            && ui.TopScreen() is { } top
            && top.m_PrefabShortName != RosterSuperstarHubController.PREFAB_NAME
        )
            ui.SetCallbackWhenMenuClosed(
                m_PrefabShortName,
                () =>
                {
                    // Tested again at closing time, because the top screen then is no longer the
                    // one seen when the callback was registered.
                    if (ui.TopScreen()?.m_PrefabShortName != RosterSuperstarHubController.PREFAB_NAME)
                        RosterSuperstarHubController.OpenCharacterHub(record);
                }
            );
        CloseScreen();
    }

    /// <summary>
    /// Whether the player can pay every cost, in order. The first that he cannot is the shortfall; a cost in a currency
    /// that the game does not know never blocks, nor, when a poster recruits, one in the character's shards.
    /// </summary>
    public static bool CheckCurrencyResource(
        IEnumerable<ItemDataStrings>? costs,
        Mode mode,
        out ItemDataStrings? notEnoughCost
    )
    {
        // Both click handlers rely on this: null after true, the failing cost after false. A null
        // or empty list of costs counts as payable.
        notEnoughCost = null;
        foreach (var cost in costs ?? [])
        {
            if (CurrencyDataManager.Instance.GetData(cost.CurrencyID, allowNull: true) is not { } currency)
                continue;
            if (mode == Mode.PosterActivate && currency.Category == CurrencyCategoryEnum.CharacterShard)
                continue;
            // Owning exactly the price is enough. With 40 coins and no oil against 100 coins and 5
            // oil, the coins are reported first and the oil only at a later check.
            if (LocalPlayer.Resources.GetCurrencyAmount(cost.CurrencyID) >= cost.CurrencyAmount)
                continue;
            notEnoughCost = cost;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Tells the player what he lacks. Coins and cash send him to the store, and the offer comes back as a notice if
    /// he returns able to pay; any other currency is found or converted, and <paramref name="retry"/> runs once it is.
    /// </summary>
    public static void ShowCurrencyNotEnoughPopup(Mode mode, string characterID, ItemDataStrings cost, Action retry)
    {
        var resources = LocalPlayer.Resources;
        var (id, amount) = (cost.CurrencyID, cost.CurrencyAmount);
        // These two currencies have a limit on what the player can hold. With a limit of 500 and a
        // price of 600 no purchase could help, so he gets a short message and no offer.
        if (id is CurrencyIds.Oil or CurrencyIds.Supply && resources.GetCurrencyCapacity(id) < amount)
        {
            ToastController.ShowSimpleText(ZVNLocalization.Get("!!TOAST_UPSELL_FAILED_CURRENCY_MAX"));
            return;
        }
        var popups = SimplePopupController.Instance;
        var (message, title) = (
            ZVNLocalization.Get("!!NEED_MONEY_DESCRIPTION"),
            ZVNLocalization.Get("!!NEED_MONEY_TITLE")
        );
        switch (id)
        {
            case CurrencyIds.Soft:
                popups.ShowNotEnoughSoftCurrency(message, amount, title: title);
                break;
            case CurrencyIds.Hard:
                popups.ShowNotEnoughHardCurrency(message, amount, title: title);
                break;
            default:
                // Gets the full price, not the shortfall, and retries if the player found or
                // converted enough; if he gives up, nothing more happens.
                FindItemController.ShowUpsellAndFind(
                    id,
                    amount,
                    convertExactAmount: false,
                    found =>
                    {
                        if (found)
                            retry();
                    },
                    showConfirmation: true
                );
                // Returns here because the store observer below is for the two store currencies;
                // this way has its own retry.
                return;
        }
        popups.StartStorePurchaseObserverForCharacterActivate(mode, characterID, StoreReturnWait);
    }
}

/// <summary>One rarity star of the screen: empty, filled, or filled with the rays of the star just gained.</summary>
public sealed class ActivatePromoteStar : Component
{
    public SceneObject emptyStar = null!;
    public Image filledStar = null!;
    public SceneObject rays = null!;

    /// <summary>
    /// Exactly one of the three objects is on: the empty star, the filled one, or the rays, which
    /// stand in for the filled star when it is the one just gained. PopulateStars passes lastFilled
    /// together with filled.
    /// </summary>
    public void SetStar(bool filled, bool lastFilled, int index)
    {
        emptyStar.SetActive(!filled);
        filledStar.SceneObject.SetActive(filled && !lastFilled);
        rays.SetActive(lastFilled);
    }

    /// <summary>
    /// Lets PopulateStars hand the images to SetRarityStars, which works on a row of images and not
    /// on this component.
    /// </summary>
    public Image GetFilledStar() => filledStar;
}
