/*
 * Lets the player pick a club, stores it in the profile and closes. PushRoutine runs a full Build,
 * which fills the grid with copies of a template tile; a tap on a tile calls back into SelectTeam,
 * which only re-marks the tiles already there. The choice stays in selectedCategoryData, unsaved,
 * until the select button leads through OnClickChange to Choose, directly or after a prompt.
 */
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Features;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Vellcourt.Boot;

/// <summary>Where the player picks the club whose colours the front end wears, on the first start and later from home.</summary>
public sealed class ChangeTeamScreen : UIScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_ChangeTeam_Screen";
    public const string infoIsFirstTime = "infoIsFirstTime";

    public Transform tileGrid = null!;
    public ChangeTeamTile tileTemplate = null!;
    public Button selectButton = null!;
    public SignInButtons signIn = null!;
    public Image img_Background = null!;

    [NotCopied]
    readonly List<ChangeTeamTile> teamTiles = [];

    bool isFirstTime;
    CharacterCategoryData? selectedCategoryData;

    public static void RaiseChangeTeamScreen(bool firstTime) =>
        UIManager.Instance.QueuePush(PREFAB_NAME, new ScreenInfo { [infoIsFirstTime] = firstTime });

    public IReadOnlyList<ChangeTeamTile> Tiles => teamTiles;

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        isFirstTime = info.TryGet<bool>(infoIsFirstTime);
        // A first start does not read the profile's club, so a new screen opens with nothing
        // marked and the button grey.
        if (!isFirstTime)
            selectedCategoryData = PlayerInfoScript.Profile.FavoriteCharacterCategory;
        // PushRoutine has no yield of its own, so the grid is built as soon as it is called,
        // before the base routine takes its first step.
        Build(refresh: false);
        return base.PushRoutine(info);
    }

    /// <summary>A first start has nothing behind the club to go back to: the game goes on once a club is picked.</summary>
    public override void Back()
    {
        if (isFirstTime)
            BackButtonManager.OfferToQuit();
        else
            base.Back();
    }

    public void SelectTeam(CharacterCategoryData team)
    {
        selectedCategoryData = team;
        // Only the marks and the button change on a tap; the order of the tiles is settled by the
        // full build on a push.
        Build(refresh: true);
    }

    void Build(bool refresh)
    {
        // Grey until a club is marked, it still takes a tap, to say what it waits for.
        if (selectButton.Get<ButtonLook>() is { } look)
            look.LooksDisabled = selectedCategoryData is null;
        if (!refresh)
        {
            ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(
                LegalPopupViewController.BackgroundPath,
                img_Background,
                fadeInTime: 0.1f
            );
            tileGrid.DestroyAllChildren();
            teamTiles.Clear();
            var teams = CharacterCategoryDataManager.Instance.GetAllOfType(Link_Category.Team, exclude: true).ToList();
            // The chosen club leads the grid: with C chosen, A B C D becomes C A B D. If it is not
            // in the list, Remove returns false and the order stands.
            if (selectedCategoryData is { } chosen && teams.Remove(chosen))
                teams.Insert(0, chosen);
            foreach (var team in teams)
            {
                var tile = tileTemplate.Instantiate(tileGrid);
                tile.SceneObject.Name = team.ID;
                tile.SetActive(true);
                tile.Populate(team, this);
                teamTiles.Add(tile);
            }
        }
        // This runs after a full build too, so new tiles get their mark here. Clubs are matched by
        // ID, and with no choice all marks go off.
        foreach (var tile in teamTiles)
            tile.SetSelected(selectedCategoryData is { } selected && tile.teamCategoryData?.ID == selected.ID);
        signIn.Populate();
    }

    public void OnClickChange()
    {
        if (selectedCategoryData is not { } team)
        {
            // Toasts wait for the end of the first lessons, which a new player picking his club has not begun.
            UIToolTipController.SayWhy(selectButton.SceneObject, ZVNLocalization.Get("!!CHOOSE_TEAM_PICK_FIRST"));
            return;
        }
        // With the gate off the club is saved at once, without a prompt or a refresh of the user
        // attributes.
        if (!FeatureGateManager.IsFeatureActive(FeatureGate.team_select_confirm))
        {
            Choose(team, refreshAttributes: false);
            return;
        }
        SimplePopupController.Instance.ShowPrompt(
            ZVNLocalization.Get("!!TEAM_CHANGE_TITLE"),
            ZVNLocalization.Get("!!TEAM_CHANGE_BODY").Replace("<Team Name>", team.Name),
            () => Choose(team, refreshAttributes: true),
            null,
            "!!BUTTON_SELECT",
            "!!BUTTON_CANCEL"
        );
    }

    /// <summary>
    /// The ID is set before the save so that the save carries it. CloseScreen ends it rather than
    /// Back, which on a first start would offer to quit.
    /// </summary>
    void Choose(CharacterCategoryData team, bool refreshAttributes)
    {
        PlayerInfoScript.Profile.FavoriteCharacterCategoryId = team.ID;
        PlayerInfoScript.Instance.SaveQJ();
        if (refreshAttributes)
            GameAnalytics.Instance.ForceUpdateUserAttributeForLeanplum();
        var conference = team.GetParentCategories(Link_Category.Conference).FirstOrDefault();
        GameAnalytics.Instance.TrackTeamSelect(team.ID, conference?.ID);
        CloseScreen();
    }
}

/// <summary>One club on the team choice: its crest, and a mark while it is the one chosen.</summary>
public sealed class ChangeTeamTile : Component
{
    public Image logo = null!;
    public ZVNTextComponent teamName = null!;
    public SceneObject selectedMark = null!;

    public CharacterCategoryData? teamCategoryData { get; private set; }

    ChangeTeamScreen? owner;

    public bool isSelected { get; private set; }

    public void Populate(CharacterCategoryData team, ChangeTeamScreen screen)
    {
        (teamCategoryData, owner) = (team, screen);
        teamName.SetLocText(team.ShortName);
        ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage(team.GetMainLogo(), logo, fadeInTime: 0.25f);
    }

    public void SetSelected(bool selected)
    {
        isSelected = selected;
        selectedMark.SetActive(selected);
    }

    public void OnClickSelect()
    {
        // The tile does not mark itself: the screen goes through all its tiles, which also clears
        // the earlier mark. Before Populate both fields are null and a tap does nothing.
        if (teamCategoryData is not null)
            owner?.SelectTeam(teamCategoryData);
    }
}
