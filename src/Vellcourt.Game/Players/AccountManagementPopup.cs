/*
 * Shows the account a sign-in found beside the one on this device and passes the player's choice
 * to AuthManager. Show packs the records into a ScreenInfo and queues the popup; Build makes the
 * widgets and stores them in fields, and PushRoutine fills them through Populate, which gives each
 * tile its record. The three buttons read those records back as Cloud and Local and ask through
 * Confirm. Only a yes calls on AuthManager and closes the screen.
 */
using System.Globalization;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;
using ZVNCore;
using static Vellcourt.Ui.Kit;

namespace Vellcourt.Players;

/// <summary>
/// When a sign-in points at another player than this device's, the two accounts side by side: link the sign-in to this
/// device's player, or play either saved game. Each choice is confirmed and handed back to the login.
/// </summary>
public sealed class AccountManagementPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_account_management";
    public const string KEY_ACCOUNT_DATA = "account_data";
    public const string KEY_PLATFORM_TYPE = "platform_type";
    public const string CONNECT_GAME_DESC = "!!CONNECT_GAME_DESC";
    public const string CONNECT_GAME_DESC_LINKED_ONLY = "!!CONNECT_GAME_DESC_LINKED_ONLY";
    public const string CONTINUE_BATTLE_CONFIRM = "!!CONTINUE_BATTLE_CONFIRM";

    /// <summary>
    /// Shown as it stands when the localized warning cannot be formatted.
    /// </summary>
    const string LinkWarningFallback =
        "There is already saved game data associated with this account. If you proceed and link, old saved data will be deleted. You can choose either to continue linking, or select from the following below.";

    public ZVNTextComponent val_Description = null!;
    /// <summary>
    /// The position carries the meaning: tile 0 is the sign-in's account and tile 1 this device's.
    /// Cloud, Local and Build all rely on it.
    /// </summary>
    public AccountSumTile[] accountSumTiles = [new(), new()];

    /// <summary>One account's summary: where it lives, who plays it and for how long.</summary>
    public sealed class AccountSumTile
    {
        public Image val_platformIcon = null!;
        public ZVNTextComponent val_title = null!;
        public ZVNTextComponent val_timeStamp = null!;
        public ZVNTextComponent val_playerName = null!;
        public ZVNTextComponent val_playerLevel = null!;
        public ZVNTextComponent val_rosterCount = null!;
        public ZVNTextComponent val_timePlayed = null!;
        public Image val_teamIcon = null!;
        public SceneObject dataFoundParent = null!;
        public SceneObject newGameParent = null!;

        [NotCopied]
        public AccountManagementPopup? parent;

        /// <summary>
        /// The record this tile stands for, or null for a new game or when no fitting record was
        /// found. The popup's choices act on it.
        /// </summary>
        [NotCopied]
        public MatchingAuthData? authData;

        /// <summary>
        /// Picks the record by login type, not by its place in the list; the length only decides
        /// whether the tile looks for one. A single sign-in record fills tile 0 and makes tile 1 a
        /// new game, while an empty list logs an error for tile 0. The record and the visibility
        /// are reset first, so that nothing stays from an earlier call.
        /// </summary>
        public void Populate(AccountManagementPopup popup, IReadOnlyList<MatchingAuthData> accounts, int index)
        {
            (parent, authData) = (popup, null);
            val_teamIcon.SceneObject.SetActive(false);
            dataFoundParent.SetActive(true);
            newGameParent.SetActive(false);
            if (index >= accounts.Count)
            {
                if (index == 0)
                {
                    Log.Error(
                        $"Error!! Trying to populate tile {index}, while data set length is only {accounts.Count}"
                    );
                    return;
                }
                ShowNewGame();
                return;
            }
            // The last match wins when several fit. With two sign-in records and no device record,
            // tile 0 takes the second and tile 1 gets null, which is the new-player case below.
            authData = index switch
            {
                0 => accounts.LastOrDefault(account => account.LoginType != HBServer.LoginType.DEVICEID),
                1 => accounts.LastOrDefault(account => account.LoginType == HBServer.LoginType.DEVICEID),
                _ => null,
            };
            if (authData is null)
            {
                if (index != 1)
                {
                    Log.Error("Something went wrong with the list of available choices!!");
                    return;
                }
                // A new game, named as the new player it will be: his name over the new game's words.
                newGameParent.SetActive(true);
                val_platformIcon.Sprite = SharedSpritesHolder.Instance.GetplatformSprite("Device");
                val_title.Text = ZVNLocalization.Get("!!THIS_DEVICE");
                val_playerName.Text = ZVNLocalization.Get("!!BATTLEMESSAGE_NEWPLAYER");
                // These labels sit in dataFoundParent, which stays visible in this case, so they
                // are blanked instead of hidden.
                val_playerLevel.Text = val_rosterCount.Text = val_timePlayed.Text = val_timeStamp.Text = "";
                return;
            }
            val_platformIcon.Sprite = SharedSpritesHolder.Instance.GetplatformSprite(PlatformOf(authData));
            val_title.Text = ZVNLocalization.Get(authData.AuthServiceName);
            val_playerName.Text = authData.Name ?? "";
            val_playerLevel.Text = $"{ZVNLocalization.Get("!!MOVES_REQ_PLAYER_LEVEL")}: {authData.Level}";
            val_rosterCount.Text = $"{ZVNLocalization.Get("!!STATS_ROSTER_DESC")}: {authData.RosterCount}";
            // Holds the date of the last update, not a length of play.
            val_timePlayed.Text = ShortDate(authData.LastUpdated);
            // The creation date replaces the placeholder in the localized phrase; a date that
            // cannot be read leaves that place empty.
            val_timeStamp.Text = ZVNLocalization
                .Get("!!PLAYER_PROFILE_FROM")
                .Replace("<val1>", ShortDate(authData.Created), StringComparison.Ordinal);
            // An unknown category comes back as null because of allowNull, and the tile then keeps
            // its team icon hidden and the name on one line.
            if (
                authData.FavoriteCharacterCategory is { Length: > 0 } favourite
                && CharacterCategoryDataManager.Instance.GetData(favourite, allowNull: true) is { } team
            )
            {
                val_teamIcon.SceneObject.SetActive(true);
                ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(team.LogoTexture, val_teamIcon);
                val_playerName.Text = $"{authData.Name}\n{team.Name}";
            }
        }

        void ShowNewGame()
        {
            dataFoundParent.SetActive(false);
            newGameParent.SetActive(true);
            val_platformIcon.Sprite = SharedSpritesHolder.Instance.GetplatformSprite("Device");
            val_title.Text = ZVNLocalization.Get("!!THIS_DEVICE");
        }

        /// <summary>
        /// A device login is decided before the service key is looked at. A key not listed here
        /// gives an empty sprite name.
        /// </summary>
        static string PlatformOf(MatchingAuthData account) =>
            account.LoginType == HBServer.LoginType.DEVICEID
                ? "Device"
                : account.AuthServiceKey switch
                {
                    "gc" or "gp" => "GooglePlay",
                    "fb" => "Facebook",
                    "siwa" => "SIWA",
                    _ => "",
                };

        /// <summary>
        /// Reads the text by the invariant culture and writes it by the current one. RoundtripKind
        /// keeps a UTC time in UTC, so 23:30 UTC shows that day even where the local clock is past
        /// midnight. Null or unreadable text gives an empty string.
        /// </summary>
        static string ShortDate(string? text) =>
            DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)
                ? date.ToString("d", CultureInfo.CurrentCulture)
                : "";
    }

    /// <summary>Opens the choice for the login; the device's record comes first, when there is one.</summary>
    public static void Show(object accountData, string platformType)
    {
        var info = new ScreenInfo();
        info.Add(KEY_ACCOUNT_DATA, accountData);
        info.Add(KEY_PLATFORM_TYPE, platformType);
        UIManager.Instance.QueuePush(PREFAB_NAME, info);
    }

    /// <summary>
    /// This is not an iterator itself, so Populate runs as soon as it is called, before the base
    /// routine takes its first step. Missing account data becomes an empty list and a missing
    /// platform an empty name.
    /// </summary>
    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        var accounts = info.TryGet<IReadOnlyList<MatchingAuthData>>(KEY_ACCOUNT_DATA) ?? [];
        Populate(accounts, info.TryGet<string>(KEY_PLATFORM_TYPE) ?? "");
        return base.PushRoutine(info);
    }

    public void Populate(IReadOnlyList<MatchingAuthData> accounts, string platform)
    {
        SetTitle(ZVNLocalization.Get(platform));
        val_Description.Text = FormatOr(
            ZVNLocalization.Get("!!ACCOUNT_LINK_WARNING"),
            LinkWarningFallback,
            ZVNLocalization.Get(platform)
        );
        for (var i = 0; i < accountSumTiles.Length; i++)
            accountSumTiles[i].Populate(this, accounts, i);
    }

    /// <summary>
    /// Looked up in the tile at each use, so a prompt answered later still acts on what the tile
    /// holds then.
    /// </summary>
    MatchingAuthData? Cloud => accountSumTiles[0].authData;
    MatchingAuthData? Local => accountSumTiles[1].authData;

    /// <summary>Links the sign-in to this device's player.</summary>
    public void OnSelectContinue()
    {
        // Both names stay empty unless the device's record has matching data in AuthManager, and
        // ConfirmBody then asks the general question.
        var (a, b) = ("", "");
        if (Local is { } local && AuthManager.Instance.GetAuthDataForService(local.Id ?? "") is { } matched)
            (a, b) = (ZVNLocalization.Get("!!THIS_DEVICE"), matched.DeviceInfo ?? "");
        Confirm(
            a,
            b,
            () =>
            {
                // The sign-in's id is preferred, and the device's is used when that one is null or
                // empty. With neither, an error is logged and nothing is linked, but the screen
                // still closes. Linking goes by Id, whereas the two play choices go by UserId.
                var id =
                    Cloud?.Id is { Length: > 0 } cloudId ? cloudId
                    : Local?.Id is { Length: > 0 } localId ? localId
                    : null;
                if (id is null)
                    Log.Error("ABORTING!! Game reached an unknown auth state!! Please check authentication data!");
                else
                    AuthManager.Instance.SelectAndForceConnect(id);
                CloseScreen();
            }
        );
    }

    /// <summary>Plays the sign-in account's saved game.</summary>
    public void OnSelectCloudAccount() =>
        Confirm(
            ZVNLocalization.Get(Cloud?.AuthServiceName ?? ""),
            ZVNLocalization.Get(Local?.AuthServiceName ?? ""),
            () =>
            {
                AuthManager.Instance.SelectAndProceedToLogin(Cloud?.UserId);
                CloseScreen();
            }
        );

    /// <summary>Plays this device's game.</summary>
    public void OnSelectLocalAccount() =>
        Confirm(
            ZVNLocalization.Get(Local?.AuthServiceName ?? ""),
            ZVNLocalization.Get(Cloud?.AuthServiceName ?? ""),
            () =>
            {
                // When the tile offers a new game, Local is null and null is passed as the user
                // id.
                AuthManager.Instance.SelectAndProceedToLogin(Local?.UserId);
                CloseScreen();
            }
        );

    /// <summary>
    /// Back is not a cancel: it asks the same linking question as the Continue button, and
    /// answering no leaves this popup open.
    /// </summary>
    public override void Back() => OnSelectContinue();

    /// <summary>The yes-and-no that every choice asks first; no closes only the prompt.</summary>
    static void Confirm(string a, string b, PopupButtonCallback onYes) =>
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!CONNECT_GAME"),
            ConfirmBody(a, b),
            onYes,
            null
        );

    /// <summary>
    /// An empty a gives the general question whatever b holds, and an empty b gives the text that
    /// names a alone. With both filled, the two are named together, and the text for a alone is the
    /// fallback if that format fails.
    /// </summary>
    public static string ConfirmBody(string a, string b) =>
        a.Length == 0 ? ZVNLocalization.Get(CONTINUE_BATTLE_CONFIRM)
        : b.Length == 0 ? LinkedOnly(a)
        : FormatOr(ZVNLocalization.Get(CONNECT_GAME_DESC), LinkedOnly(a), a, b);

    /// <summary>
    /// Here a serves twice, as the value to insert and as the text to show if the format fails.
    /// </summary>
    static string LinkedOnly(string a) => FormatOr(ZVNLocalization.Get(CONNECT_GAME_DESC_LINKED_ONLY), a, a);

    /// <summary>
    /// Guards against localized text whose placeholders do not fit: an index of 2 with only two
    /// values, or a lone brace, throws FormatException and gives the fallback unchanged. Other
    /// exceptions pass through.
    /// </summary>
    static string FormatOr(string format, string fallback, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, values);
        }
        catch (FormatException)
        {
            return fallback;
        }
    }

    /// <summary>
    /// The name ties this layout to the one that Show queues. The Into calls fill the fields that
    /// Populate writes to, so a widget dropped here must be dropped there too.
    /// </summary>
    [Template(PREFAB_NAME)]
    static SceneObject Build() =>
        Popup<AccountManagementPopup>(
            "",
            popup =>
                [
                    Label("", Theme.Body).Centred().Lines().Into(out popup.val_Description),
                    Row(
                            Summary(popup.accountSumTiles[0], "Cloud", popup.OnSelectCloudAccount),
                            Summary(popup.accountSumTiles[1], "Local", popup.OnSelectLocalAccount)
                        )
                        .Gap(Theme.Gap)
                        .Stretched(),
                    Button("Continue", "!!ACCOUNT_LINK", popup.OnSelectContinue),
                ]
        );

    /// <summary>
    /// Lays out one tile and stores its widgets in it. The new-game column starts hidden, and
    /// Populate decides between it and the data column. The name label has two lines because
    /// Populate may put the favourite team under the name.
    /// </summary>
    static Node Summary(AccountSumTile tile, string name, Action onSelect) =>
        Well(
                Row(
                        Icon(null, 24).Into(out tile.val_platformIcon),
                        Label("", Theme.Subheading).Into(out tile.val_title).Grow()
                    )
                    .Gap(6),
                Column(
                        Row(
                                Icon(null, 40).Into(out tile.val_teamIcon),
                                Label("", Theme.Strong).Lines(2).Into(out tile.val_playerName).Grow()
                            )
                            .Gap(6),
                        Label("", Theme.Small, Theme.Muted).Into(out tile.val_playerLevel),
                        Label("", Theme.Small, Theme.Muted).Into(out tile.val_rosterCount),
                        Label("", Theme.Small, Theme.Muted).Into(out tile.val_timePlayed),
                        Label("", Theme.Small, Theme.Muted).Into(out tile.val_timeStamp)
                    )
                    .Gap(2)
                    .Into(out tile.dataFoundParent),
                Column(Label("!!ACCOUNT_NEW_GAME", Theme.Body).Centred()).Hidden().Into(out tile.newGameParent),
                Button(name, "!!ACCOUNT_PLAY_THIS", onSelect, ButtonStyle.Secondary)
            )
            .Gap(Theme.Gap)
            .Grow();
}
