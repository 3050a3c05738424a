/*
 * Drives the club choice screen down its two paths: a first start, where no club is marked and
 * Select waits for one, and a later opening, where the profile's club leads the list. The
 * constructor opens the screen stack before a test calls Open, which raises the screen, lets the
 * host settle and then fetches it from UIManager. Order and Marked turn the tiles back into club
 * IDs, to be compared with Clubs, which comes straight from the category table.
 */
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Engine;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVNCore;

namespace Game.Tests.Boot;

public sealed class ClubChoiceTests : OnlineTest
{
    public ClubChoiceTests() => OpenScreenStack();

    ChangeTeamScreen Open(bool firstTime)
    {
        ChangeTeamScreen.RaiseChangeTeamScreen(firstTime);
        Host.Settle();
        return (ChangeTeamScreen)UIManager.Instance.GetScreen(ChangeTeamScreen.PREFAB_NAME)!;
    }

    /// <summary>The clubs in table order.</summary>
    static string[] Clubs =>
        [
            .. CharacterCategoryDataManager
                .Instance.GetAllOfType(Link_Category.Team, exclude: true)
                .Select(team => team.ID),
        ];

    static string[] Order(ChangeTeamScreen screen) => [.. screen.Tiles.Select(tile => tile.teamCategoryData!.ID)];

    static string[] Marked(ChangeTeamScreen screen) =>
        [.. screen.Tiles.Where(tile => tile.selectedMark.IsActiveSelf).Select(tile => tile.teamCategoryData!.ID)];

    [Fact]
    public void A_first_start_offers_every_club_unmarked_and_a_tap_marks_one_and_frees_the_button()
    {
        var screen = Open(firstTime: true);
        var clubs = Order(screen);
        Assert.Equal(Clubs, clubs);
        Assert.Empty(Marked(screen));
        // Grey, Select still answers a tap, with what it waits for, and chooses nothing.
        Assert.True(screen.selectButton.Get<ButtonLook>()!.LooksDisabled);
        Assert.True(screen.selectButton.IsInteractable);
        // The click is raised on the button itself, so only the handler's answer is tested, not
        // the pointer's way to it.
        screen.selectButton.Clicked.Raise();
        Host.Run(0.5f);
        Assert.Contains(
            ZVNLocalization.Get("!!CHOOSE_TEAM_PICK_FIRST"),
            Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Select(Sight.TextOf)
        );
        Assert.Null(PlayerInfoScript.Profile.FavoriteCharacterCategoryId);
        // The league's welcome stands behind the clubs.
        Assert.EndsWith(LegalPopupViewController.BackgroundPath, screen.img_Background.Sprite?.Name);

        screen.SelectTeam(screen.Tiles[2].teamCategoryData!);
        Assert.Equal([clubs[2]], Marked(screen));
        Assert.False(screen.selectButton.Get<ButtonLook>()!.LooksDisabled);
        // A tap marks the club where it stands; the tiles are not sorted again while the screen is
        // open.
        Assert.Equal(clubs, Order(screen));
    }

    [Fact]
    public void Opened_later_the_players_club_comes_first_and_marked()
    {
        var clubs = Clubs;
        // Set before Open, because the order and the mark are expected as soon as the screen is
        // up. The sixth club is used since one already first in the table would not show the move
        // to the front.
        PlayerInfoScript.Profile.FavoriteCharacterCategoryId = clubs[5];

        var screen = Open(firstTime: false);
        Assert.Equal(clubs[5], Order(screen)[0]);
        Assert.Equal([clubs[5]], Marked(screen));
        Assert.False(screen.selectButton.Get<ButtonLook>()!.LooksDisabled);
    }
}
