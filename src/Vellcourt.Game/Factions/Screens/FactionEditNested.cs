/*
 * Drives one form with two modes, picked by whether the player's faction has a real name: with one
 * the form edits that faction, without one it creates a faction. Setup prices the create button
 * and subscribes to the server, and PopulateNested then fills or clears the fields on each opening
 * and decides which buttons and inputs are live. The field texts, crest IDs and recruitment index
 * hold the pending choice, and nothing goes to the server until OnClickCreate or OnClickConfirm
 * reads them. Creating is a single request, while editing runs a routine that sends, one at a
 * time, the settings whose form value differs from the faction's. While the player has no faction,
 * OnUpdate rechecks the join cooldown about once a second and sets whether Create can be pressed.
 */
using System.Globalization;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;
using Vellcourt.Hub;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;
using static Vellcourt.Core.CurrencyCategoryEnum;

namespace Vellcourt.Factions;

/// <summary>
/// The form that makes a faction, or edits the player's own: its name with the checks it must pass, the message of
/// the day, the recruiting message, the crest and how it takes new members. Making one costs; editing sends only what
/// changed, and closes once the server has taken it.
/// </summary>
public sealed class FactionEditNested : Component
{
    public const string PREFAB_NAME = "frontEnd_faction_edit_nested";
    public const int maxNameCharCount = 15;
    public const int minNameCharCount = 3;
    public const int maxMessageCharCount = 140;

    /// <summary>The chooser of crests, of the player's profile.</summary>
    public const string EmblemChooser = "UI_FrontEnd_PlayerProfile_ChooseAvatar";

    public FramedAvatar framedAvatar = null!;

    public SceneObject? avatarBadging;
    public TextField factionName = null!;
    public TextField messageOfTheDay = null!;
    public TextField recruitingMessage = null!;
    public ZVNTextComponent nameCharCount = null!;
    public ZVNTextComponent messageOfTheDayCharCount = null!;
    public ZVNTextComponent recruitingMessageCharCount = null!;
    public ZVNTextComponent factionNameValidation = null!;
    public SceneObject CooldownTimerParent = null!;
    public ZVNTextComponent CooldownTimerText = null!;
    public UIButtonArt purchaseButtonArt = null!;
    public Button createButton = null!;
    public Button confirmButton = null!;
    public Color dimmedColor = Theme.Muted;
    /// <summary>
    /// This list and the three after it run parallel to RECRUITMENT_STATUSES: entry i of each
    /// belongs to status i. The highlight and text lists may be shorter than the table, since they
    /// are read with ElementAtOrDefault.
    /// </summary>
    public List<Button> RecruitmentSelectButtons = [];
    public List<SceneObject> RecruitmentSelectHighlights = [];
    public List<ZVNTextComponent> RecruitmentSelectTitles = [];
    public List<ZVNTextComponent> RecruitmentSelectSubTitles = [];
    /// <summary>
    /// A localization key, shown at toolTipRoot when Create is tapped at the capacity limit; left
    /// empty, the tap ends without a tooltip.
    /// </summary>
    public string tooltipString = "";
    public SceneObject? toolTipRoot;
    public bool atCapacityLimit;

    /// <summary>
    /// The title and subtitle are localization keys; serverParam is the value sent in requests and
    /// matched against a faction's RecruitmentStatus.
    /// </summary>
    public sealed record RecruitmentStatus(string title, string subtitle, string serverParam);

    /// <summary>
    /// The order is part of the contract: the Open, Closed and RequestOnly click handlers pass 0, 1
    /// and 2, ResetForm starts at 0, and the lists of buttons and texts follow the same positions.
    /// </summary>
    public static readonly RecruitmentStatus[] RECRUITMENT_STATUSES =
    [
        new("!!FACTION_RECRUITMENT_OPEN", "!!FACTION_RECRUITMENT_OPEN_DESC", AllianceData.FACTION_TYPE_ID_OPEN),
        new("!!FACTION_RECRUITMENT_CLOSED", "!!FACTION_RECRUITMENT_CLOSED_DESC", AllianceData.FACTION_TYPE_ID_CLOSED),
        new(
            "!!FACTION_RECRUITMENT_REQUEST_ONLY",
            "!!FACTION_RECRUITMENT_REQUEST_ONLY_DESC",
            AllianceData.FACTION_TYPE_ID_REQUEST
        ),
    ];

    /// <summary>
    /// Pairs a rule with the localization key that describes it, and remembers the last outcome so
    /// that WhyCreateIsGreyed can look up the broken rule after ValidateName has run.
    /// </summary>
    public sealed class FactionNameValidator(string description, Func<string, bool> validateMethod)
    {
        public string description { get; } = description;
        public bool isValid { get; private set; }

        /// <summary>
        /// The assignment is also the returned value, so isValid cannot drift from what the caller
        /// was told. Before the first call isValid is false.
        /// </summary>
        public bool Validate(string name) => isValid = validateMethod(name);
    }

    /// <summary>
    /// Order matters to the player: the greyed button's tooltip names the first broken rule, so a
    /// name that is both too short and unclean is reported for its length.
    /// </summary>
    [NotCopied]
    public readonly FactionNameValidator[] factionNameValidators =
    [
        new("!!FACTION_NAME_VALIDATE_LENGTH", IsOfValidLength),
        new("!!FACTION_NAME_VALIDATE_PROFANITY", IsCleanName),
    ];

    /// <summary>
    /// The currency ID of the pending crest, which may differ from the faction's saved one until
    /// Confirm sends it.
    /// </summary>
    [field: NotCopied]
    public string factionIconID { get; private set; } = "";

    [field: NotCopied]
    public string factionFrameID { get; private set; } = "";

    [NotCopied]
    int m_CurrRecruitmentStatusIndex;

    /// <summary>
    /// Refreshed by OnUpdate only while the player has no faction; starts true, so the name alone
    /// decides until the first check.
    /// </summary>
    [field: NotCopied]
    public bool canJoin { get; private set; } = true;

    /// <summary>
    /// Starts at the full second, so the first OnUpdate without a faction checks the cooldown at
    /// once instead of a second later.
    /// </summary>
    [NotCopied]
    float canJoinDeltaTime = 1;

    /// <summary>
    /// Keeps a repeated Setup from adding the handler twice, and tells OnDestroy whether there is
    /// one to remove.
    /// </summary>
    [NotCopied]
    bool subscribed;

    /// <summary>Set while an edit is on its way, so that a second tap sends nothing more.</summary>
    [field: NotCopied]
    public bool IsConfirming { get; private set; }

    /// <summary>Whether the server refused one of the last edits, which left the form open.</summary>
    [field: NotCopied]
    public bool LastEditRefused { get; private set; }

    /// <summary>
    /// The older logo of the form, kept for callers that set one. No request carries it, so the form has no control
    /// that picks one: a logo chosen there would be lost.
    /// </summary>
    [field: NotCopied]
    public AllianceLogoData? logoData { get; private set; }

    /// <summary>
    /// Setting it repaints the highlights even when the value is unchanged, which ResetForm relies
    /// on when it sets 0 over 0. The value later indexes RECRUITMENT_STATUSES unclamped, so callers
    /// must keep it within the table.
    /// </summary>
    public int currRecruitmentStatusIndex
    {
        get => m_CurrRecruitmentStatusIndex;
        set
        {
            m_CurrRecruitmentStatusIndex = value;
            Highlight(value);
        }
    }

    static FactionFeature? Feature => FactionFeature.InstanceOrNull;
    static AllianceData? PlayerFaction => Feature?.Manager.PlayerAlliance;
    /// <summary>
    /// Holding an alliance object is not enough: it must also carry a real name. With no feature or
    /// no alliance the comparison with true gives false, so callers need no null check.
    /// </summary>
    public static bool InFaction => PlayerFaction?.hasRealAllianceName == true;
    static bool ProfanityLoaded => ProfanityFilterDataManager.Instance.IsLoaded;

    public static CurrencyAmount CreateCost => MiscParams.AllianceCreateCost;

    public void Setup()
    {
        // A currency that the lookup does not find leaves the price on the button as it was.
        if (CurrencyDataManager.Instance.Lookup(CreateCost.itemID) is { } currency)
            purchaseButtonArt.UpdateButtonPrice(currency, CreateCost.amount, showAsFraction: true);
        if (!subscribed && Feature is { } feature)
        {
            feature.Server.onProcessPlayerAlliance += OnProcessPlayerAlliance;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        // The feature may already be gone at teardown, so it is looked up again rather than
        // assumed from the subscribed flag.
        if (subscribed && Feature is { } feature)
            feature.Server.onProcessPlayerAlliance -= OnProcessPlayerAlliance;
        base.OnDestroy();
    }

    public void PopulateNested()
    {
        // A flag left set from an earlier opening would make OnClickConfirm ignore every tap.
        IsConfirming = false;
        for (var i = 0; i < RECRUITMENT_STATUSES.Length; i++)
        {
            RecruitmentSelectTitles.ElementAtOrDefault(i)?.SetLocText(RECRUITMENT_STATUSES[i].title);
            RecruitmentSelectSubTitles.ElementAtOrDefault(i)?.SetLocText(RECRUITMENT_STATUSES[i].subtitle);
        }
        if (InFaction)
        {
            // InFaction has just shown that PlayerFaction is not null, which is what the
            // null-forgiving mark rests on.
            FillFromFaction(PlayerFaction!);
            // Confirm sends no name, so the field is shown but locked, and the name checks are
            // hidden with it.
            factionName.Interactable = false;
            factionNameValidation.SceneObject.SetActive(false);
            createButton.SceneObject.SetActive(false);
            confirmButton.SceneObject.SetActive(true);
            CooldownTimerParent.SetActive(false);
            // Two separate rights apply: one opens both messages, the other the recruitment
            // buttons. Missing permission data counts as having neither, because null compared
            // with true is false.
            var rights = FactionPermissionsDataManager.GetMemberPermissions(Feature?.Manager.GetPlayerUserData());
            messageOfTheDay.Interactable = recruitingMessage.Interactable = rights?.EditFactionDetails == true;
            foreach (var button in RecruitmentSelectButtons)
                button.Interactable = rights?.EditFactionStatus == true;
        }
        else
        {
            ResetForm();
            // An earlier opening in edit mode may have locked these inputs and swapped the
            // buttons, so they are set back here. The cooldown timer is left to OnUpdate, which
            // shows or hides it on its next check.
            factionName.Interactable = true;
            factionNameValidation.SceneObject.SetActive(true);
            createButton.SceneObject.SetActive(true);
            confirmButton.SceneObject.SetActive(false);
            messageOfTheDay.Interactable = recruitingMessage.Interactable = true;
            foreach (var button in RecruitmentSelectButtons)
                button.Interactable = true;
        }
        BottomMenuController.InstanceOrNull?.SetTitle(TitleKey, showMissionButton: true, hideTopBar: false);
    }

    public static string TitleKey => InFaction ? "!!NAV_TITLE_ALLIANCE_EDIT" : "!!NAV_TITLE_ALLIANCE_CREATE";

    /// <summary>A text of exactly one blank, which the server keeps for an empty one, shows as empty.</summary>
    public static string Shown(string text) => text == " " ? "" : text;

    void FillFromFaction(AllianceData faction)
    {
        factionName.Text = faction.Name;
        messageOfTheDay.Text = Shown(faction.Headline);
        recruitingMessage.Text = Shown(faction.Description);
        // The change handlers are called directly, so the counters are right whether or not
        // setting Text in code raises a change event.
        OnFactionNameChanged(factionName.Text);
        OnMessageOfTheDayChanged(messageOfTheDay.Text);
        OnRecruitingMessageChanged(recruitingMessage.Text);
        (factionIconID, factionFrameID) = (faction.IconID, faction.FrameID);
        ShowEmblem();
        logoData = AllianceLogoDataManager.Instance.IsLoaded
            ? AllianceLogoDataManager.Instance.GetDataByName(faction.Symbol)
            : null;
        // A status the table does not list gives -1, and the current index then stays as it is. A
        // match goes through the click handler, which also plays the click sound.
        var index = Array.FindIndex(RECRUITMENT_STATUSES, status => status.serverParam == faction.RecruitmentStatus);
        if (index >= 0)
            OnClickRecruitmentStatus(index);
    }

    void ResetForm()
    {
        foreach (var field in (TextField[])[factionName, messageOfTheDay, recruitingMessage])
        {
            // Writing a blank first makes the empty text a real change of value even when the
            // field was already empty.
            field.Text = " ";
            field.Text = "";
        }
        OnFactionNameChanged("");
        OnMessageOfTheDayChanged("");
        OnRecruitingMessageChanged("");
        PickRandomEmblem();
        logoData = AllianceLogoDataManager.Instance.IsLoaded
            ? AllianceLogoDataManager.Instance.GetDefaultLogoData()
            : null;
        currRecruitmentStatusIndex = 0;
    }

    /// <summary>A crest and a frame, each drawn at random from those the player owns; none owned gives the empty one.</summary>
    void PickRandomEmblem()
    {
        factionIconID = RandomOwned(FactionIcon);
        factionFrameID = RandomOwned(FactionFrame);
        ShowEmblem();
    }

    static string RandomOwned(CurrencyCategoryEnum category)
    {
        // Owning means holding an amount above zero. The list may come out empty, and then there
        // is no index to draw, hence the separate empty result below.
        var owned = CurrencyDataManager
            .Instance.DatabaseArray.Where(currency =>
                currency.Category == category && PlayerInfoScript.Resources.GetCurrencyAmount(currency.ID) > 0
            )
            .ToList();
        return owned.Count == 0 ? "" : owned[ZVNRandom.GetRandomIndex(owned.Count)].ID;
    }

    void ShowEmblem()
    {
        framedAvatar.PopulateAvatarFromCurrencies(factionIconID, factionFrameID);
        avatarBadging?.SetActive(PlayerInfoScript.Profile.HasNewFactionIconOrFrame());
    }

    public void OnFactionNameChanged(string text)
    {
        // During the join cooldown neither the counter nor the button is touched here; OnUpdate
        // keeps the button current in that time. With no feature the comparison with null is
        // false, and the refresh goes ahead.
        if (Feature?.GetSecondsUntilCanJoin() > 0)
            return;
        nameCharCount.Text = CountText(text.Length, maxNameCharCount);
        RefreshCreateButton();
    }

    public void OnMessageOfTheDayChanged(string text) =>
        messageOfTheDayCharCount.Text = CountText(text.Length, maxMessageCharCount);

    public void OnRecruitingMessageChanged(string text) =>
        recruitingMessageCharCount.Text = CountText(text.Length, maxMessageCharCount);

    /// <summary>"12/15", the count in red once it is over.</summary>
    public static string CountText(int length, int maximum)
    {
        var count = length.ToString(CultureInfo.InvariantCulture);
        // The limit itself is still allowed: 15 of 15 stays plain, while at 16 the count turns red
        // and the maximum after the slash keeps its colour.
        if (length > maximum)
            count = $"<color=#FF0000>{count}</color>";
        return $"{count}/{maximum.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>A message takes no line feed, no character outside the basic plane, and nothing past its length.</summary>
    public char OnValidateMessageOfTheDay(char typed) => ValidateMessageCharacter(messageOfTheDay.Text, typed);

    public char OnValidateRecruitingMessage(char typed) => ValidateMessageCharacter(recruitingMessage.Text, typed);

    /// <summary>
    /// A refused character comes back as '\0', an accepted one unchanged. With 139 characters
    /// present one more is taken, and with 140 none is. A character outside the basic plane arrives
    /// as two surrogate halves, and each half is refused by itself.
    /// </summary>
    public static char ValidateMessageCharacter(string text, char typed) =>
        text.Length >= maxMessageCharCount || typed == '\n' || char.IsSurrogate(typed) ? '\0' : typed;

    /// <summary>
    /// Blanks at the ends do not count: two letters with two blanks on either side are six
    /// characters but trim to 2 and fail. OnClickCreate sends the trimmed name, so the length
    /// checked is the length sent, though the counter shows the untrimmed one.
    /// </summary>
    public static bool IsOfValidLength(string name) =>
        name.Trim().Length is >= minNameCharCount and <= maxNameCharCount;

    /// <summary>Letters, digits, blanks and the kinds of character the faction parameters allow; and no profanity.</summary>
    public static bool IsCleanName(string name)
    {
        // The loop below would let an empty name through, so it is refused here, and an empty
        // field fails both rules.
        if (name.Length == 0)
            return false;
        // Entries are compared with the names of the UnicodeCategory enum, such as
        // DashPunctuation. Split does not trim them, so a blank beside a comma would keep an entry
        // from matching.
        var allowed = FactionParamsDataManager
            .Instance.NameValidationAllowedUnicodeCategory.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .ToHashSet();
        // The walk goes by UTF-16 unit, so a letter outside the basic plane is seen as two
        // surrogates and fails unless the list holds Surrogate.
        foreach (var character in name)
        {
            if (char.IsLetterOrDigit(character) || char.IsWhiteSpace(character))
                continue;
            if (!allowed.Contains(char.GetUnicodeCategory(character).ToString()))
                return false;
        }
        // Until the filter has loaded, the characters alone decide.
        return !ProfanityLoaded || !ProfanityFilterDataManager.Instance.ContainsProfanity(name);
    }

    /// <summary>Runs every check and writes a line for each, with its mark.</summary>
    public bool ValidateName()
    {
        var text = new System.Text.StringBuilder();
        var valid = true;
        foreach (var validator in factionNameValidators)
        {
            // Every validator runs even after one has failed, since each needs its own line of
            // text and a fresh isValid.
            var passed = validator.Validate(factionName.Text);
            valid &= passed;
            text.Append(ZVNLocalization.Get(validator.description))
                .Append(' ')
                .Append(passed ? "<sprite=\"GreenCheck\" index=0>" : "<sprite=\"RedX\" index=0>")
                .Append('\n');
        }
        factionNameValidation.Text = text.ToString();
        return valid;
    }

    /// <summary>
    /// ValidateName has to stay on the left: with the operands swapped, a running cooldown would
    /// skip it and the list of checks would go stale while the player types.
    /// </summary>
    void RefreshCreateButton() => createButton.Interactable = ValidateName() && canJoin;

    protected override void OnUpdate()
    {
        // A player with a faction has no Create button to keep up to date, so the whole check is
        // skipped.
        if (InFaction)
            return;
        canJoinDeltaTime += Time.Delta;
        if (canJoinDeltaTime < 1)
            return;
        canJoinDeltaTime = 0;
        // A missing feature counts as no cooldown.
        var seconds = Feature?.GetSecondsUntilCanJoin() ?? 0;
        canJoin = seconds < 1;
        RefreshCreateButton();
        if (seconds > 0)
        {
            CooldownTimerParent.SetActive(true);
            CooldownTimerText.Text = PlayerInfoScript.BuildSeasonDaysString(seconds);
        }
        else
        {
            RefreshCreateButton();
            CooldownTimerParent.SetActive(false);
        }
    }

    public void OnClickRecruitmentStatus(int index)
    {
        currRecruitmentStatusIndex = index;
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound2();
    }

    public void OnClickRecruitmentOpen() => OnClickRecruitmentStatus(0);

    public void OnClickRecruitmentClosed() => OnClickRecruitmentStatus(1);

    public void OnClickRecruitmentRequestOnly() => OnClickRecruitmentStatus(2);

    /// <summary>
    /// Adding the length before taking one off keeps the remainder from going negative: from 0, (0
    /// + 3 - 1) % 3 gives 2, the last status.
    /// </summary>
    public void OnClickPrevRecruitmentStatus() =>
        currRecruitmentStatusIndex =
            (currRecruitmentStatusIndex + RECRUITMENT_STATUSES.Length - 1) % RECRUITMENT_STATUSES.Length;

    /// <summary>
    /// Wraps at the end: from 2, (2 + 1) % 3 gives 0.
    /// </summary>
    public void OnClickNextRecruitmentStatus() =>
        currRecruitmentStatusIndex = (currRecruitmentStatusIndex + 1) % RECRUITMENT_STATUSES.Length;

    void Highlight(int index)
    {
        // Visits the whole table so that the earlier choice is dimmed in the same pass that lights
        // the new one.
        for (var i = 0; i < RECRUITMENT_STATUSES.Length; i++)
        {
            var chosen = i == index;
            RecruitmentSelectHighlights.ElementAtOrDefault(i)?.SetActive(chosen);
            RecruitmentSelectTitles.ElementAtOrDefault(i)?.Color = chosen ? Color.White : dimmedColor;
            RecruitmentSelectSubTitles
                .ElementAtOrDefault(i)
                ?.Color = (chosen ? Color.White : dimmedColor).WithAlpha(0.8f);
        }
    }

    /// <summary>
    /// Hands over the pending crest and frame rather than the faction's saved ones; the pick comes
    /// back through OnSelectEmblem.
    /// </summary>
    public void OnClickLogo() =>
        UIManager.Instance.QueuePush(
            EmblemChooser,
            new()
            {
                ["avatarMode"] = 1,
                ["chooseLogoCallback"] = (Action<PlayerIconTileData?, PlayerIconTileData?>)OnSelectEmblem,
                ["factionIcon"] = factionIconID,
                ["factionFrame"] = factionFrameID,
            }
        );

    /// <summary>
    /// Icon and frame are independent: a null one, or one without currency data, keeps the current
    /// ID. The pick is only shown here and is sent with Create or Confirm.
    /// </summary>
    public void OnSelectEmblem(PlayerIconTileData? icon, PlayerIconTileData? frame)
    {
        factionIconID = icon?.currencyData?.ID ?? factionIconID;
        factionFrameID = frame?.currencyData?.ID ?? factionFrameID;
        ShowEmblem();
    }

    public void OnSelectLogo(AllianceLogoData logo) => logoData = logo;

    /// <summary>
    /// An index outside the database keeps the current logo.
    /// </summary>
    public void SetLogoByIndex(int index)
    {
        logoData = AllianceLogoDataManager.Instance.DatabaseArray.ElementAtOrDefault(index) ?? logoData;
    }

    /// <summary>
    /// Ten letters and at most two digits make 12 characters, inside the limit of 15.
    /// </summary>
    public void DebugAutoFactionName() =>
        factionName.Text = "AutoCreate" + ZVNRandom.GetValue(0, 99).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The checks run in a fixed order: profanity in the messages, the capacity limit, the button's
    /// own state, then the balance. This method is also the callback given to the purchase popup,
    /// so a call from there passes through all of them again.
    /// </summary>
    public void OnClickCreate()
    {
        var name = factionName.Text.Trim();
        // The trimmed name is written back so that the field shows exactly what will be sent.
        factionName.Text = name;
        if (CreateRefusal(messageOfTheDay.Text, recruitingMessage.Text) is { } refusal)
        {
            SimplePopupController.Instance.ShowMessage("!!CREATE_ALLIANCE_FAILED_TITLE", refusal, false);
            ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
            return;
        }
        if (atCapacityLimit)
        {
            if (tooltipString.Length > 0 && toolTipRoot is not null)
                UIToolTipController.Instance.Show(toolTipRoot, ZVNLocalization.Get(tooltipString));
            return;
        }
        // Interactable stands for the name rules and the cooldown together, as last set by
        // RefreshCreateButton.
        if (Feature is not { } feature || !createButton.Interactable)
            return;
        var cost = CreateCost;
        if (PlayerInfoScript.Resources.GetCurrencyAmount(cost.itemID) < cost.amount)
        {
            // Too small a balance sends no request; the popup is given the full cost, not the
            // shortfall.
            CityUpsellPopup.AttemptPurchase(new() { [cost.itemID] = cost.amount }, OnClickCreate);
            return;
        }
        // An empty message of the day goes out as one blank, which Shown turns back into empty
        // text when the form is next filled.
        var headline = messageOfTheDay.Text.Length == 0 ? " " : messageOfTheDay.Text;
        feature.Server.CreateAlliance(
            name,
            name,
            recruitingMessage.Text,
            headline,
            "",
            factionIconID,
            factionFrameID,
            ZVNLocalization.ReturnLang().ToString(),
            RECRUITMENT_STATUSES[currRecruitmentStatusIndex].serverParam,
            "00000000",
            OnCreated
        );
    }

    /// <summary>
    /// A tap on the greyed Create says over it what it waits for: the join cooldown, else the first rule the name breaks.
    /// </summary>
    public void OnClickCreateGreyed()
    {
        ZVNSoundPlayer.InstanceOrNull?.PlayErrorSound();
        // Without a tooltip root, the tooltip is anchored to the create button.
        UIToolTipController.Instance.Show(toolTipRoot ?? createButton.SceneObject, WhyCreateIsGreyed());
    }

    public string WhyCreateIsGreyed()
    {
        var seconds = Feature?.GetSecondsUntilCanJoin() ?? 0;
        // The cooldown is named first because no change to the name could lift it.
        if (seconds > 0)
            return ZVNLocalization
                .Get("!!FACTION_CREATE_NEEDS_COOLDOWN")
                .Replace("<val1>", PlayerInfoScript.BuildSeasonDaysString(seconds));
        // The flags may be old or never set, so the rules are run again before the first broken
        // one is looked for.
        ValidateName();
        // If no rule is broken, the text falls back to the first description, the one about
        // length.
        var broken = Array.Find(factionNameValidators, validator => !validator.isValid);
        return ZVNLocalization
            .Get("!!FACTION_CREATE_NEEDS_NAME")
            .Replace("<val1>", ZVNLocalization.Get(broken?.description ?? factionNameValidators[0].description));
    }

    /// <summary>The failure text of a message of the day or a recruiting message that holds a profane word, or null.</summary>
    public static string? CreateRefusal(string messageOfTheDay, string recruitingMessage)
    {
        // Creating refuses a profane message outright, whereas Confirm masks the words and sends
        // the rest. With no filter loaded nothing is refused. The result is a localization key,
        // and the message of the day is tested first.
        if (!ProfanityLoaded)
            return null;
        if (ProfanityFilterDataManager.Instance.ContainsProfanity(messageOfTheDay))
            return "!!CREATE_ALLIANCE_FAILED_PROFANITY_MOTD";
        if (ProfanityFilterDataManager.Instance.ContainsProfanity(recruitingMessage))
            return "!!CREATE_ALLIANCE_FAILED_PROFANITY_RECRUIT_MSG";
        return null;
    }

    static void OnCreated(bool success, JsonMap? reply)
    {
        if (!success)
            return;
        FactionAnalytics.TrackAllianceDataV2("Create");
        BottomMenuController.InstanceOrNull?.OnClickButton(MenuType.Alliance);
    }

    /// <summary>
    /// Driven by the server event subscribed in Setup, separately from the request's own OnCreated
    /// callback; results other than SuccessCreate are ignored.
    /// </summary>
    void OnProcessPlayerAlliance(AllianceProcessResult result)
    {
        if (result != AllianceProcessResult.SuccessCreate)
            return;
        PlayerInfoScript.Instance.SaveWP();
        GameAchievementDataDataManager.Instance.SetAchievement(AchievementConditionType.Join_Alliance);
    }

    public void OnClickConfirm()
    {
        // IsConfirming stops a second routine from starting while the first still waits for
        // answers.
        if (IsConfirming || PlayerFaction is not { } faction)
            return;
        ZVNSoundPlayer.InstanceOrNull?.PlayClickSound1();
        StartRoutine(Confirm(faction));
    }

    /// <summary>
    /// Sends each changed setting in turn and waits for its answer. A refused one keeps the form open with what the
    /// player wrote, so that nothing he typed is lost; once every change is taken, the form closes.
    /// </summary>
    IEnumerator Confirm(AllianceData faction)
    {
        IsConfirming = true;
        // Shared with Send, and once true it stays true, so the later steps are skipped. Changes
        // already taken are not rolled back: if the crest is accepted and the message of the day
        // refused, the new crest stays and the recruiting message is not sent.
        var refused = false;
        var server = Feature!.Server;
        // Crest and frame travel in one request, so a change to either sends both.
        if (factionIconID != faction.IconID || factionFrameID != faction.FrameID)
        {
            yield return Send(callback =>
                server.SetAllianceIconFrame(faction.ID, factionIconID, factionFrameID, callback)
            );
            if (!refused)
                Track("Edit Faction Logo");
        }
        if (!refused && messageOfTheDay.Text != faction.Headline)
        {
            var text = messageOfTheDay.Text.Length == 0 ? " " : messageOfTheDay.Text;
            if (ProfanityLoaded)
                text = ProfanityFilterDataManager.Instance.ReplaceProfanity(text);
            // Tested a second time because the masked text could be empty too.
            if (text.Length == 0)
                text = " ";
            yield return Send(callback => server.SetAllianceHeadline(faction.ID, text, callback));
            if (!refused)
                Track("Edit Day Message");
        }
        if (!refused && recruitingMessage.Text != faction.Description)
        {
            var text = ProfanityLoaded
                ? ProfanityFilterDataManager.Instance.ReplaceProfanity(recruitingMessage.Text)
                : recruitingMessage.Text;
            yield return Send(callback => server.SetAllianceDescription(faction.ID, text, callback));
            if (!refused)
                Track("Edit Recruiting Message");
        }
        // Read only after the earlier answers have come in, so a status picked during the wait is
        // the one compared and sent.
        var status = RECRUITMENT_STATUSES[currRecruitmentStatusIndex].serverParam;
        if (!refused && status != faction.RecruitmentStatus)
        {
            yield return Send(callback => server.SetAllianceStatus(faction.ID, status, callback));
            if (!refused)
                Track("Edit Joiner Policy");
        }
        (IsConfirming, LastEditRefused) = (false, refused);
        // Also reached when nothing differed, in which case the form closes without a request.
        if (!refused)
            UIManager.InstanceOrNull?.QueuePop();

        // Turns a callback request into something the routine can wait on: it yields frame by
        // frame until the callback sets answered. A callback that runs during the request itself
        // means no frame is waited. An earlier refusal is kept even if this answer is a success.
        IEnumerator Send(Action<MessageCallback> request)
        {
            var answered = false;
            request((success, _) => (answered, refused) = (true, refused || !success));
            while (!answered)
                yield return null;
        }
    }

    static void Track(string attribute) => FactionAnalytics.TrackAllianceAttributeDataV2(attribute);
}
