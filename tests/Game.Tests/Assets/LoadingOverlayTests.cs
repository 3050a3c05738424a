/*
 * Checks how the loading spinner over a picture appears, sits and goes away. Cover puts a picture
 * on a page and a spinner from the template on it, and Pilot then runs the time that the fades
 * need. The one test takes a spinner through its whole fade, then removes another that is
 * inactive.
 */
using Game.Tests.Ui;
using Vellcourt.Assets;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Ui;
using static Vellcourt.Ui.Kit;

namespace Game.Tests.Assets;

public sealed class LoadingOverlayTests : UiTest
{
    /// <summary>
    /// The spinner becomes a child of the image, so a zero local position puts it on the picture.
    /// </summary>
    LoadingODLScript Cover(out SceneObject picture)
    {
        picture = Layer(CanvasOrder.Page, Image().Named("Picture").Size(200, 120).At(Alignment.Centre)).SceneObject;
        var image = picture.GetInChildren<Image>()!;
        return Templates.Instantiate(LoadingODLScript.TemplatePath, image.Transform).Get<LoadingODLScript>()!;
    }

    [Fact]
    public void A_shown_spinner_fades_out_over_its_time_and_one_not_running_goes_at_once()
    {
        var overlay = Cover(out var picture);
        Pilot.Run(0.6f);
        Assert.True(overlay.isFadeInComplete);
        Assert.Equal(1, overlay.topAlpha.Alpha);
        Assert.Equal(Vector3.Zero, overlay.Transform.LocalPosition);
        var (spinner, image) = (
            overlay.topAlpha.Get<Image>()!.LayoutRect.WorldRect.Center,
            picture.GetInChildren<Image>()!.LayoutRect.WorldRect.Center
        );
        Assert.True(Vector2.Distance(spinner, image) < 1, $"{spinner} against {image}");

        overlay.FadeAndDestroy();
        Pilot.Host.Frames(2);
        Assert.True(overlay.isFadingOut);
        // Two frames in, the fade must be under way but not over.
        Assert.InRange(overlay.topAlpha.Alpha, 0.01f, 0.99f);
        Pilot.Run(0.15f);
        Assert.True(overlay.IsDestroyed);

        var hidden = Cover(out _);
        Pilot.Run(0.6f);
        // An inactive spinner has no fade to wait for, so a single frame must be enough to destroy
        // it.
        hidden.SetActive(false);
        hidden.FadeAndDestroy();
        Pilot.Host.Frames(1);
        Assert.True(hidden.IsDestroyed);
    }
}
