/*
 * Takes the player out of the editor, by back, close or done. OnDone stops at an invalid team and
 * asks whether to revert or fix it; SaveValidLoadoutsAndClose then sorts the changed teams into
 * saved and reverted ones, and OnSaveLoadouts sends them. Edits live in loadoutCopies, while
 * originalLoadouts belongs to the caller and is changed only in WriteBack. WriteBack must run
 * before CloseScreen, which looks up the chosen formation in originalLoadouts. A failed save
 * leaves the screen open with the edits in place.
 */
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Tutorial;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVNCore;

namespace Vellcourt.Teams;

// Leaving: no team is left invalid, the changed ones go to the server, and the caller's teams change only once it has them.
public sealed partial class TeamsController
{
    public override void Back()
    {
        // Back closes one layer at a time: an open flyout first, and only with none open the
        // screen itself. Pending character changes are cancelled rather than just closed over.
        if (isCharacterFlyoutOpen)
        {
            if (areThereCharacterChanges)
                OnClickCancelSelectedCharacter(switchingFlyouts: false);
            else
                CloseFlyout(reOpen: false);
        }
        else if (isJerseyFlyoutOpen)
            CloseFlyout(reOpen: false);
        else
            OnDone(isCanceling: true);
    }

    public void OnClickDone()
    {
        if (
            TutorialController.InstanceOrNull is not null
            && !TutorialController.Instance.IsTutorialComplete("editteam_TapDone")
            && !TutorialController.Instance.IsFTUEComplete
            && UIManager.Instance.TryGetScreen<RosterHubController>() is { ActiveTab: RosterTeamController teamTab }
        )
            teamTab.FlagForFullRefresh();
        OnDone(isCanceling: false);
    }

    /// <summary>
    /// Skips the question in OnDone, so invalid changes are reverted without asking; the valid ones
    /// still lead to the save prompt.
    /// </summary>
    public void OnClickClose() => SaveValidLoadoutsAndClose(isCanceling: true);

    /// <summary>Asks about the first team that is invalid and was the player's or has someone in it.</summary>
    public void OnDone(bool isCanceling)
    {
        for (var i = 0; i < loadoutCopies.Count; i++)
        {
            var loadout = loadoutCopies[i];
            // An invalid team is let through only if it is empty and the player had none for that
            // formation, which is simply a formation never filled. Emptying a team that existed
            // before still raises the prompt if it is then invalid.
            if (
                loadoutCopies.IsValid(i)
                || (originalLoadouts?.HasLoadout(loadout.FormationID) != true && loadout.IsEmpty)
            )
                continue;
            var index = i;
            var canceling = isCanceling;
            invalidTeamIndex = index;
            revertCanceling = canceling;
            SimplePopupController.Instance.ShowPrompt(
                ZVNLocalization.Get("!!SAVE_LOADOUTS_INVALID_TITLE"),
                ZVNLocalization
                    .Get("!!SAVE_LOADOUTS_INVALID_BODY")
                    .Replace("<name>", "<b>" + (loadout.Formation?.Name ?? "") + "</b>"),
                RevertInvalidAndClose,
                FixInvalidTeam,
                "!!SAVE_LOADOUTS_INVALID_REVERT_CHANGES",
                "!!SAVE_LOADOUTS_INVALID_FIX_TEAMS"
            );
            // One prompt at a time: the rest continues from the popup's callbacks. After fixing
            // this team the player leaves again, and the next invalid one is asked about.
            return;
        }
        SaveValidLoadoutsAndClose(isCanceling);
    }

    /// <summary>
    /// Set together with revertCanceling just before the prompt, because the popup's callbacks take
    /// no arguments and need to know which team to show and how the player was leaving.
    /// </summary>
    int invalidTeamIndex;
    bool revertCanceling;

    void RevertInvalidAndClose() => SaveValidLoadoutsAndClose(revertCanceling);

    void FixInvalidTeam() => SwitchTeam(invalidTeamIndex);

    /// <summary>
    /// A formation without an original counts as changed, as does every team when originalLoadouts
    /// is null.
    /// </summary>
    bool IsChanged(FormationLoadoutItem loadout) =>
        originalLoadouts?.GetLoadout(loadout.FormationID) is not { } before || !before.Equals(loadout);

    /// <summary>Reverts the invalid changes, then saves the valid ones, asking first when the player is leaving by back.</summary>
    public void SaveValidLoadoutsAndClose(bool isCanceling)
    {
        var saved = new List<string>();
        for (var i = 0; i < loadoutCopies.Count; i++)
        {
            var loadout = loadoutCopies[i];
            if (!IsChanged(loadout))
                continue;
            // Validity is asked by index, so nothing may be removed from loadoutCopies inside this
            // loop. A reverted team without an original becomes a null placeholder to keep its
            // position.
            if (loadoutCopies.IsValid(i))
            {
                saved.Add(loadout.Formation?.Name ?? loadout.FormationID ?? "");
                if (!isCanceling)
                    TrackTeam(loadout);
            }
            else
                loadoutCopies[i] = originalLoadouts?.GetLoadout(loadout.FormationID) is { } before
                    ? new FormationLoadoutItem(before)
                    : null!;
        }
        // Clears the placeholders and empty teams once the indexes no longer matter. The null test
        // must come first, or IsEmpty would be read on a placeholder.
        loadoutCopies.RemoveAll(loadout => loadout is null || loadout.IsEmpty);

        // With no valid change left there is nothing to send, so the screen closes without a
        // prompt or a server call.
        if (saved.Count == 0)
        {
            CloseScreen();
            return;
        }
        // Nothing has reached the caller's teams yet, so discarding only needs to close the
        // screen.
        if (isCanceling)
        {
            var body = ZVNLocalization.Get("!!SAVE_LOADOUTS_BODY") + "\n";
            foreach (var name in saved)
                body += "- " + name + "\n";
            body += ZVNLocalization.Get("!!SAVE_LOADOUTS_BODY2") + "\n";
            SimplePopupController.Instance.ShowPrompt(
                ZVNLocalization.Get("!!SAVE_LOADOUTS_TITLE"),
                body,
                OnSaveLoadouts,
                CloseScreen,
                "!!SAVE_LOADOUTS_SAVE",
                "!!SAVE_LOADOUTS_DISCARD"
            );
            return;
        }
        OnSaveLoadouts();
    }

    /// <summary>
    /// Builds a temporary team just to obtain the three ratings that are reported. OfType also
    /// drops empty slots, which are null in the character list.
    /// </summary>
    static void TrackTeam(FormationLoadoutItem loadout)
    {
        var characters = loadout.GetCharacterItems();
        var team = new SportsCharacterTeam(
            PlayerInfoScript.Profile.PlayerName,
            PlayerInfoScript.Profile.FavoriteCharacterCategory,
            PlayerType.User,
            characters,
            loadout.Formation,
            null
        );
        team.PopulateBoosts(null);
        GameAnalytics.Instance.TrackTeamFormation(
            loadout.Formation,
            team.OverallRating,
            team.OffensiveStat,
            team.DefensiveStat,
            characters.OfType<CharacterItem>()
        );
    }

    /// <summary>Sends the whole set, in the caller's order, with the edited teams in place of their old ones.</summary>
    public void OnSaveLoadouts()
    {
        // For a quest with requirements enabled, the first team is handed to the match rules and
        // the server is not called; the result is written back at once.
        if (
            questData is not null
            && MatchFeature.InstanceOrNull?.Requirements is { } rules
            && rules.IsRequirementsEnabled(questData)
        )
        {
            if (loadoutCopies.FirstOrDefault() is { } first)
                rules.UpdateRequirementLoadout(first);
            WriteBack();
            CloseScreen();
            return;
        }

        // Walks the originals to keep their order and appends teams for new formations. With
        // originals A, B, C and edited C, A, D the result is A, a copy of the old B, C, D.
        var ordered = new FormationLoadoutItemSet(loadoutCopies.dataManager);
        var remaining = new List<FormationLoadoutItem>(loadoutCopies);
        foreach (var before in originalLoadouts ?? new FormationLoadoutItemSet(loadoutCopies.dataManager))
        {
            var edited = remaining.Find(loadout => loadout.FormationID == before.FormationID);
            if (edited is not null)
                remaining.Remove(edited);
            ordered.Add(edited ?? new FormationLoadoutItem(before));
        }
        ordered.AddRange(remaining);
        loadoutCopies = ordered;

        var list = new List<JsonMap>();
        loadoutCopies.SaveToDict(list);
        // Without a server the save takes the same path as a failed one, so the player sees the
        // error and stays in the editor.
        if (server is null)
        {
            OnSaveLoadoutsCallback(false, null);
            return;
        }
        server.SaveLoadouts(list, OnSaveLoadoutsCallback);
    }

    public void OnSaveLoadoutsCallback(bool success, JsonMap? data)
    {
        if (!success)
        {
            // The save reordered the copy and dropped its empty teams; the editor goes on with one team per formation.
            var shown = currentLoadout?.FormationID;
            loadoutCopies = new FormationLoadoutItemSet(loadoutCopies, formationSelection);
            // The rebuilt set follows formationSelection, so a position there also serves as the
            // selected index. If the shown formation is not found, the index is -1 and the
            // selection is left alone.
            var index = Array.IndexOf(formationSelection, shown);
            if (index >= 0)
                loadoutCopies.SelectedLoadoutIndex = index;
            SimplePopupController.Instance.ShowMessage(
                "!!SAVE_LOADOUTS_FAILED_TITLE",
                "!!SAVE_LOADOUTS_FAILED_BODY",
                playErrorSound: true
            );
            return;
        }
        WriteBack();
        CloseScreen();
    }

    void WriteBack()
    {
        if (originalLoadouts is { } target)
            foreach (var loadout in loadoutCopies)
            {
                // Stores a new item instead of the editor's own, so the two sets do not hold the
                // same object. Teams are matched by FormationID and replaced in place, and
                // unmatched ones are appended; none is removed.
                var copy = new FormationLoadoutItem(loadout);
                var index = target.FindIndex(before => before.FormationID == loadout.FormationID);
                if (index >= 0)
                    target[index] = copy;
                else
                    target.Add(copy);
            }
        if (UIManager.Instance.TryGetScreen<RosterHubController>() is { ActiveTab: RosterTeamController teamTab })
            teamTab.FlagForFullRefresh();
    }

    public override void CloseScreen()
    {
        UIToolTipController.CloseAny();
        // Reports the formation selected in the flyout as an index into the caller's teams, unless
        // a fight card is in progress. A formation with no team there gives -1, and the callback
        // is not called.
        if (!isFightCardInProgress && formationFlyout?.FirstOrDefault(tile => tile.IsSelected) is { } chosen)
        {
            var index = originalLoadouts?.FindIndex(loadout => loadout.FormationID == chosen.FormationID) ?? -1;
            if (index >= 0)
                formationSelectionCallback?.Invoke(index);
        }
        PlayerInfoScript.Instance.SaveQJ();
        base.CloseScreen();
    }
}
