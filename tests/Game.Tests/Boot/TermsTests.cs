/*
 * Opens the legal popup on a live screen stack and checks the tick that gates acceptance, the
 * fade-in without a backdrop, the wording about where the team is kept, the sign-in slots and the
 * paragraph spacing. Each test goes through Open, which shows the popup, lets the host settle and
 * returns its controller for the test to read and drive. Animated results are read after the host
 * has run for a stated time, so those seconds are part of what is checked.
 */
using Vellcourt.Boot;
using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Mail;
using Vellcourt.Piloting;
using Vellcourt.Players;
using Vellcourt.Ui;

namespace Game.Tests.Boot;

public sealed class TermsTests : OnlineTest
{
    public TermsTests() => OpenScreenStack();

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: if the popup did not open, null comes
    /// back and the failure shows at the caller's first use of it.
    /// </summary>
    LegalPopupViewController Open(Action callback)
    {
        LegalPopupViewController.OpenLegalPopup(upgrade: false, callback);
        Host.Settle();
        return (LegalPopupViewController)UIManager.Instance.GetScreen(LegalPopupViewController.PREFAB_NAME)!;
    }

    [Fact]
    public void The_terms_are_accepted_only_once_ticked_and_their_version_is_kept()
    {
        var accepted = 0;
        var terms = Open(() => accepted++);
        Host.Run(0.1f);
        // Grey until the box is ticked, Let's Play still answers a tap, to say so, and accepts nothing.
        Assert.False(terms.acceptButtonArt.GetButtonInteractivity());
        Assert.True(terms.acceptButton.IsInteractable);
        // Raised on the button itself, so the tap passes through its own listeners; the accepting
        // tap below calls the handler directly.
        terms.acceptButton.Clicked.Raise();
        Host.Run(0.5f);
        Assert.Equal(0, accepted);
        Assert.Contains(
            ZVNCore.ZVNLocalization.Get("!!LEGAL_TICK_FIRST"),
            Sight.Graphics().OfType<Vellcourt.Engine.Text.Label>().Select(Sight.TextOf)
        );

        terms.OnTapCheckmark(true);
        Host.Run(0.1f);
        Assert.True(terms.acceptButtonArt.GetButtonInteractivity());
        Assert.True(terms.checkTween.AnyTweenPlaying());

        terms.OnTapAccept();
        Assert.Equal(1, accepted);
        // Acceptance leaves the version under the tracker's key in the profile: the call tells
        // whether there is an entry and hands out its value.
        Assert.True(
            PlayerInfoScript.Profile.GetExperience(ConnectScreenController.TOS_VERSION_TRACKER, out var version)
        );
        Assert.Equal(MiscParams.ToSVersion, version);
    }

    [Fact]
    public void Without_their_backdrop_the_terms_show_in_full_after_three_seconds()
    {
        var terms = Open(() => { });
        ZVNCore.ZVNResourceManager.Instance.LoadOnDemandLooseTextureToImage("UI/Backgrounds/Missing", terms.ODL_BG);
        terms.ODL_BG.Color = Color.White.WithAlpha(0);
        Host.Run(1);
        // One second in, the content must still be fading; two more make three in all, and by then
        // both groups must be at exactly 1.
        Assert.True(terms.cg_Content.Alpha < 1);

        Host.Run(2);
        Assert.Equal(1, terms.cg_Content.Alpha);
        Assert.Equal(1, terms.cg_Logo.Alpha);
    }

    /// <summary>
    /// Against a server that runs by itself the terms said that the game's own server starts with it, here, and that
    /// nothing was sent anywhere: they name the server that keeps the team instead.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terms_say_where_the_team_is_kept_by_the_server_the_game_plays_against(bool serverApart)
    {
        // The settings are static, so they are switched before the popup is opened and its text
        // read, and put back in the finally even when an assertion fails.
        if (serverApart)
            ZVNCore.HBSettings.ForgetForServerApart();
        try
        {
            var body = Open(() => { }).body.Text;
            var host = ZVNCore.HBSettings.SERVER_DOMAIN_NAME;
            // With an empty host the phrase searched for below would shrink to "at .", and the
            // check would say nothing about the server.
            Assert.NotEmpty(host);
            Assert.Equal(!serverApart, body.Contains("starts with it, here", StringComparison.Ordinal));
            Assert.Equal(serverApart, body.Contains($"at {host}.", StringComparison.Ordinal));
            // Localization keys start with "!!", so a leftover pair means that a key was shown in
            // place of its text.
            Assert.DoesNotContain("!!", body, StringComparison.Ordinal);
        }
        finally
        {
            if (serverApart)
                ZVNCore.HBSettings.Forget();
        }
    }

    [Fact]
    public void The_sign_in_slots_follow_the_gate_show_each_platform_and_offer_no_phone_maker_sign_in()
    {
        var terms = Open(() => { });
        var signIn = terms.signIn;
        // The shipped gates keep account management closed on a computer.
        Assert.All(signIn.loginBtnParentObjs, slot => Assert.False(slot.IsActive));
        Assert.Equal(
            new[] { "Facebook", "GooglePlay", "SIWA" }.Select(SharedSpritesHolder.Instance.GetplatformSprite),
            signIn.loginBtnIcons.Select(icon => icon.Sprite)
        );
        Assert.False(signIn.loginBtnButtonArtSpawners[SignInButtons.Apple].SceneObject.IsActiveSelf);
        Assert.All(signIn.checkMarkObjs, mark => Assert.False(mark.IsActiveSelf));
        Assert.Same(terms.body.Get<HyperlinkController>(), terms.hyperLinkHandler);
        Assert.NotNull(terms.hyperLinkHandler.OnOpenCallback);
    }

    [Fact]
    public void The_paragraphs_of_the_terms_stand_a_blank_line_apart_alike()
    {
        Open(() => { });
        Host.Run(3.5f);
        // The top of every line of the terms as it reads on the screen, top first.
        var lines = Scenes
            .Find("Terms")!
            .GetAllInChildren<Vellcourt.Engine.Text.Label>()
            .SelectMany(label =>
                label
                    .Characters.Where(character => character.Code > ' ')
                    .GroupBy(character => character.Line)
                    .Select(line =>
                    {
                        var box = line.First().Box;
                        var rect = (Vellcourt.Engine.Ui.LayoutRect)label.Transform;
                        // Either edge of the box may come out higher once converted, so the
                        // greater Y is taken as the top.
                        return Math.Max(
                            rect.LocalToScreen(new(0, box.Max.Y)).Y,
                            rect.LocalToScreen(new(0, box.Min.Y)).Y
                        );
                    })
            )
            .OrderDescending()
            .ToList();
        // Tops at 300, 280 and 240 give steps of 20 and 40: the smallest, 20, is the pitch, and 40
        // is a paragraph break.
        var steps = lines.Zip(lines.Skip(1), (above, below) => above - below).ToList();
        var pitch = steps.Min();
        // Within a paragraph a line follows the one above by one line's pitch, across a paragraph break by two.
        Assert.All(
            steps,
            step =>
                Assert.True(
                    Math.Abs(step - pitch) < 0.5f || Math.Abs(step - 2 * pitch) < 0.5f,
                    $"a line {step:0.#} below the one above, where lines follow each other by {pitch:0.#}"
                )
        );
        // Two double steps mean three paragraphs.
        Assert.Equal(2, steps.Count(step => Math.Abs(step - 2 * pitch) < 0.5f));
    }
}
