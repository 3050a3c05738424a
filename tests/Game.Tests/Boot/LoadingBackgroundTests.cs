/*
 * Checks the loading cover made from its template: the background script finds its picture by
 * resource name, and the panel puts its cover away and brings it back. The first test sets the
 * shipped template beside a hand-built node with a bad name; the second switches one panel on and
 * off, settling after each call.
 */
using Game.Tests.Ui;
using Vellcourt.Boot;
using Vellcourt.Engine;
using Vellcourt.Engine.Graphics;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;

namespace Game.Tests.Boot;

public sealed class LoadingBackgroundTests : UiTest
{
    [Fact]
    public void The_loading_cover_shows_the_shipped_picture_and_a_name_that_is_no_picture_leaves_it_empty()
    {
        var panel = Templates.Instantiate(LoadingAnimPanelController.TemplatePath, null);
        var shipped = panel.GetInChildren<SetLoadingBGScript>(includeInactive: true)!;
        Assert.Equal(SetLoadingBGScript.LoadingBackground, shipped.backgroundTextureResourceName);
        Assert.Same(shipped.Get<RawImage>(), shipped.background);
        Assert.IsType<Texture>(shipped.background!.Texture, exactMatch: false);
        Assert.True(shipped.background.Texture!.Width > 0);

        var none = new SetLoadingBGScript { backgroundTextureResourceName = "UI/Backgrounds/BG_Nowhere" };
        // The script is never handed an image; it takes the RawImage already on its node, so that
        // one is attached first.
        new Node("Missing").With(new RawImage()).With(none);
        Assert.Null(none.background!.Texture);
        Assert.Contains("BG_Nowhere", Assert.Single(Log.TakeErrors()).Message);
    }

    [Fact]
    public void The_cover_is_put_away_once_it_has_faded_and_comes_back_when_shown_again()
    {
        var panel = Templates
            .Instantiate(LoadingAnimPanelController.TemplatePath, null)
            .Get<LoadingAnimPanelController>()!;
        // The object switched on and off is the parent of PQLpanel, so that is the one to watch.
        var cover = panel.PQLpanel.Transform.Parent!.SceneObject;
        // The last round shows that DestroyAnimPanel only hides the cover, since the same object
        // must become active again.
        foreach (var shown in (bool[])[true, false, true])
        {
            if (shown)
                panel.ShowAnimPanel(isFirstTime: false, remapCamera: false);
            else
                panel.DestroyAnimPanel();
            Pilot.Settle();
            Assert.Equal(shown, cover.IsActive);
        }
    }
}
