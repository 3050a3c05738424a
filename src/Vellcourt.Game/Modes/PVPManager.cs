using System.Globalization;
using Vellcourt.Battle;
using Vellcourt.Characters;
using Vellcourt.City;
using Vellcourt.Core;
using Vellcourt.Economy;
using Vellcourt.Engine;
using Vellcourt.Features;
using Vellcourt.Hub;
using Vellcourt.Mail;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Modes;

/// <summary>
/// The player's PVP teams: the attack team chosen before each match and the defence team that the server plays when
/// others attack. Checks that a match may start, builds its state, and drives the PVP badge.
/// </summary>
public sealed class PVPManager(PVPFeature feature)
{
    public const string PVP_NEW_TOURNAMENT = "PVP_NEW_TOURNAMENT_START";
    public const string PVP_LAST_TOURNAMENT = "PVP_LAST_TOURNAMENT_START";
    public const string PVP_LATEST_DEFENSE_TIME = "PVP_LATEST_DEFENSE_TIME";
    const int OpponentSlots = 5;

    public PVPTeam offensiveTeam = new();
    public PVPTeam defensiveTeam = new();

    /// <summary>
    /// Whether the battle log holds a defence newer than the one the player last looked at. It reads the log as it
    /// stands, so that a log fetched since the badge was last counted, as the hub's opening fetches it, shows its news.
    /// </summary>
    public bool HasRecentDefenses =>
        FirstDefence() is { } defence && TimeText(defence) != Preferences.GetString(PVP_LATEST_DEFENSE_TIME);

    /// <summary>The team the player attacks with.</summary>
    public PVPTeam OffensiveTeam => offensiveTeam;

    PVPServerController Server => feature.Server;

    public bool DefaultOffensiveAndDefensiveTeam()
    {
        var changed = PVPConfigDataManager.Instance.UseFormations
            ? offensiveTeam.Set(0)
            : offensiveTeam.Set(
                PlayerInfoScript.Resources.Characters.Take(PVPTeam.MaxCharacters).ToList<CharacterItem?>()
            );
        CopyOffensiveTeamToDefensiveTeam();
        return changed;
    }

    public bool CopyOffensiveTeamToDefensiveTeam()
    {
        defensiveTeam = new PVPTeam(offensiveTeam);
        return true;
    }

    /// <summary>Refreshes both teams from the roster; true when the defence team changed.</summary>
    public bool UpdateTeamsByPlayerCharacters()
    {
        if (PVPConfigDataManager.Instance.UseFormations)
            return false;
        offensiveTeam.UpdateCharactersByPlayerCharacters();
        return defensiveTeam.UpdateCharactersByPlayerCharacters();
    }

    public bool IsCharacterOnDefence(CharacterItem character) =>
        defensiveTeam.GetCharacterItems().Any(defender => defender?.Form.ID == character.Form.ID);

    public bool IsAnyCharacterOnDefence(IEnumerable<CharacterItem> characters) => characters.Any(IsCharacterOnDefence);

    /// <summary>Sends the defence team; false, and nothing sent, while the player has no PVP name.</summary>
    public bool SetPVP(MessageCallback? callback, bool block)
    {
        if (PlayerInfoScript.Profile.MultiplayerPlayerName is not { Length: > 0 } name)
            return false;
        var talent = defensiveTeam.TotalTalent();
        var loadout = defensiveTeam.SerializeForSetPVP();
        Log.Info("Set PVP loadout: " + Convert.ToString(loadout, CultureInfo.InvariantCulture));
        Server.SetPVP(name, loadout, talent, block, callback);
        return true;
    }

    public bool SetPVP(object? defence, MessageCallback? callback)
    {
        defensiveTeam.Set(defence);
        defensiveTeam.UpdateCharactersByPlayerCharacters();
        return SetPVP(callback, block: true);
    }

    /// <summary>Buys off the match cooldown with the tournament's entry cost, through whichever offer fits.</summary>
    public void ClearPVPCooldown(MessageCallback? callback)
    {
        if (!CheckTournamentAvailability() || feature.ActiveTournamentEntry?.EntryCurrencyCost is not { } cost)
            return;
        void Send() => Server.ClearPVPCooldown(callback);
        if (CityFeature.InstanceOrNull is not null)
            CityUpsellPopup.AttemptPurchase(new() { [cost.CurrencyID] = cost.CurrencyAmount }, Send);
        else if (
            cost.CurrencyID == CurrencyIds.Hard
            && PlayerInfoScript.Resources.GetCurrencyAmount(CurrencyIds.Hard) is var owned
            && owned < cost.CurrencyAmount
        )
            StorePackOfferPopup.ShowCashPackOffer(
                cost.CurrencyAmount - owned,
                "!!CURRENCY_CASH_CLEAR_PVP_COOLDOWN",
                Send,
                new ProposalContext(ProposalLocationType.roster, "revive")
            );
        else
            FindItemController.ShowUpsellAndFind(
                cost.CurrencyID,
                cost.CurrencyAmount,
                convertExactAmount: false,
                success =>
                {
                    if (success)
                        Send();
                },
                showConfirmation: true
            );
    }

    /// <summary>True while a tournament runs; otherwise tells the player it has ended and offers the way back.</summary>
    public bool CheckTournamentAvailability()
    {
        if (feature.ActiveTournamentEntry is { } entry && entry.GetSecondsUntilTournamentEnd() > 0)
            return true;
        SimplePopupController.InstanceOrNull?.ShowMessage(
            "!!TOURNAMENT_END",
            "!!TOURNAMENT_END_BODY",
            TournamentEndCallback,
            PopupPriority.Normal
        );
        return false;
    }

    public void TournamentEndCallback()
    {
        SceneFlowManager.Instance.SetDeepLinkJumpLocation(SceneFlowManager.ReturnLocation.FightMenu);
        DeepLinkManager.StartDeepLinkJump(false);
    }

    public QJOpponentData? GetOpponentData(bool isRevenge) =>
        isRevenge ? Server.RevengeOpponent : feature.SelectedOpponent;

    /// <summary>Builds the match state of a PVP match; false, with word to the player, when it can't be played.</summary>
    public bool SetGameStateData(bool isRevenge)
    {
        var opponent = GetOpponentData(isRevenge);
        if (!CheckTournamentAvailability() || !offensiveTeam.IsValid())
            return false;
        if (
            FeatureGateManager.IsFeatureActive(FeatureGate.gate_health_on)
            && offensiveTeam
                .GetCharacterItems()
                .OfType<CharacterItem>()
                .Any(character => character.CalculateCurrentHP() == 0 || character.CalculateIsInjured())
        )
        {
            SimplePopupController.InstanceOrNull?.ShowMessage("!!PVP_INJURED_WRESTLER", "!!PVP_INJURED_WRESTLER_DESC");
            return false;
        }
        BuildGameState(opponent, null);
        return true;
    }

    public void BuildGameState(QJOpponentData? opponent, TutorialQuestOverrideDict? overrides)
    {
        var quest = feature.ActiveTournamentEntry?.Quest;
        var slots = new CharacterItem?[OpponentSlots];
        if (quest is not null && opponent is not null)
            for (var slot = 0; slot < OpponentSlots && slot < opponent.characterData.Length; slot++)
                slots[slot] = PVPServerController.CreateCharacter(
                    opponent.characterData[slot],
                    MiscParams.PVPAILevel,
                    playerOwned: false
                );
        feature.Opponent = opponent;
        PlayerInfoScript.Instance.StateData = new GameStateData(
            MatchMode.PVP,
            quest,
            offensiveTeam.GetCharacterItems(),
            slots,
            null,
            0,
            overrides ?? []
        );
    }

    /// <summary>Tells the server the match starts; until the defence menu opens, the attack team also defends.</summary>
    public void MatchStart(MessageCallback callback) =>
        Server.MatchStart(
            feature.Opponent?.ID ?? "",
            (success, data) =>
            {
                if (!success)
                    return;
                if (BottomMenuController.InstanceOrNull?.IsMenuUnlocked(MenuType.PVPDefensiveSS) == true)
                {
                    callback(success, data);
                    return;
                }
                CopyOffensiveTeamToDefensiveTeam();
                if (!SetPVP((_, _) => callback(success, data), block: true))
                    callback(success, data);
            }
        );

    /// <summary>The entry rule in force for the player: free plays first, then the tournament's own.</summary>
    public PVPEntryType GetActiveTournamentDefactoEntryType()
    {
        if (feature.ActiveTournamentEntry is not { } tournament || feature.TournamentPlayerData is not { } player)
            return PVPEntryType.Free;
        if (tournament.EntryType == PVPEntryType.Free || player.usedFreePlays < tournament.FreePlayCount)
            return PVPEntryType.Free;
        return tournament.EntryType switch
        {
            PVPEntryType.Cooldown => player.pvpCooldownTime > 0 && player.pvpCooldownTime > Now
                ? PVPEntryType.Cooldown
                : PVPEntryType.Free,
            _ => tournament.EntryCurrencyCost is not null ? PVPEntryType.Paid : PVPEntryType.Free,
        };
    }

    static long Now => VQUtils.ServerTimeUtc.UnixTimestamp();

    /// <summary>Marks a tournament the player has not looked at yet, then refreshes the battle log and the badge.</summary>
    public void UpdateNewTournamentBubble(string? tournamentID)
    {
        if (PlayerInfoScript.InstanceOrNull is null || !PlayerInfoScript.Profile.IsFeatureUnlocked(MenuType.PVPHub))
            return;
        if (
            !string.IsNullOrEmpty(tournamentID)
            && (!Preferences.Has(PVP_LAST_TOURNAMENT) || Preferences.GetString(PVP_LAST_TOURNAMENT) != tournamentID)
        )
            Preferences.SetString(PVP_NEW_TOURNAMENT, tournamentID);
        Preferences.SetString(PVP_LAST_TOURNAMENT, tournamentID ?? "");
        Server.GetBattleLog((_, _) => StackCountManager.Instance.Refresh(PVPFeature.Stack_PVP));
    }

    public void ClearNewTournamentBubble()
    {
        Preferences.Delete(PVP_NEW_TOURNAMENT);
        UpdateNewTournamentBubble(
            Preferences.Has(PVP_LAST_TOURNAMENT) ? Preferences.GetString(PVP_LAST_TOURNAMENT) : null
        );
    }

    /// <summary>The badge: a bang for an unseen defence or tournament, else the fame rewards waiting in the mail.</summary>
    public int GetPVPStack()
    {
        if (HasRecentDefenses)
            return -1;
        if (Preferences.Has(PVP_NEW_TOURNAMENT))
            return -1;
        return MailManager.Instance.GetUnclaimedFameRewards(feature.ActiveTournamentEntry?.TournamentID);
    }

    /// <summary>The player has looked at the battle log: its newest defence is no longer news.</summary>
    public void LogDefenseTime()
    {
        if (FirstDefence() is { } defence)
            Preferences.SetString(PVP_LATEST_DEFENSE_TIME, TimeText(defence));
        StackCountManager.Instance.Refresh(PVPFeature.Stack_PVP);
    }

    QJBattleLogEntry? FirstDefence() => feature.BattleLog?.Entries?.Find(entry => entry.defender);

    static string TimeText(QJBattleLogEntry entry) => entry.battleTime.ToString("O", CultureInfo.InvariantCulture);
}

public enum StaminaType
{
    PVE = 0,
    PVP = 1,
}

/// <summary>
/// Stamina that regenerates by the second, kept as the moment it is full again plus a bank of extra points. PVE
/// stamina lives in the profile, PVP stamina in the PVP feature.
/// </summary>
public sealed class StaminaManager : DetachedSingleton<StaminaManager>
{
    static uint Now => VQUtils.ServerTimeUtc.UnixTimestamp();

    public int SecondsUntilFull(StaminaType type) => (int)(Math.Max(FullAt(type), Now) - Now);

    public void ConsumeStamina(StaminaType type, int amount)
    {
        var extra = Extra(type);
        if (extra > 0)
        {
            if (extra >= amount)
            {
                SetExtra(type, extra - (uint)amount);
                return;
            }
            amount -= (int)extra;
            SetExtra(type, 0);
        }
        var now = Now;
        var fullAt = FullAt(type);
        if (now >= fullAt)
            fullAt = now - 1;
        SetFullAt(type, fullAt + (uint)(amount * SecondsPerPoint(type)));
    }

    public void RestoreFixedStamina(StaminaType type, int amount)
    {
        var fullAt = FullAt(type);
        if (Now < fullAt)
            SetFullAt(type, fullAt - (uint)(amount * SecondsPerPoint(type)));
        else
            SetExtra(type, Extra(type) + (uint)amount);
    }

    public void AddExtraStamina(StaminaType type, int amount) => SetExtra(type, Extra(type) + (uint)amount);

    public void RefillStamina()
    {
        SetFullAt(StaminaType.PVE, Now);
        SetFullAt(StaminaType.PVP, Now);
    }

    static int SecondsPerPoint(StaminaType type) =>
        type == StaminaType.PVP ? MiscParams.SecondsPerStaminaPVP : MiscParams.SecondsPerStaminaPVE;

    static uint FullAt(StaminaType type) =>
        type == StaminaType.PVP
            ? PVPFeature.Instance.PVPStaminaFullAtTime
            : PlayerInfoScript.Profile.PVEStaminaFullAtTime;

    static uint Extra(StaminaType type) =>
        type == StaminaType.PVP ? PVPFeature.Instance.ExtraPVPStamina : PlayerInfoScript.Profile.ExtraPVEStamina;

    static void SetFullAt(StaminaType type, uint value)
    {
        if (type == StaminaType.PVP)
            PVPFeature.Instance.PVPStaminaFullAtTime = value;
        else
            PlayerInfoScript.Profile.PVEStaminaFullAtTime = value;
    }

    static void SetExtra(StaminaType type, uint value)
    {
        if (type == StaminaType.PVP)
            PVPFeature.Instance.ExtraPVPStamina = value;
        else
            PlayerInfoScript.Profile.ExtraPVEStamina = value;
    }
}
