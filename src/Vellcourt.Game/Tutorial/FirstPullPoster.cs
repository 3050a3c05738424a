using Vellcourt.Characters;
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Players;
using ZVNCore;

namespace Vellcourt.Tutorial;

/// <summary>
/// Over the first pull's picture, whose poster the pull gave: the star's poster and his name, for the poster that the
/// player holds and has not yet signed its star with. Without one, both stay hidden and the caption speaks alone.
/// </summary>
public sealed class FirstPullPoster : Component
{
    public Image img_Poster = null!;
    public ZVNTextComponent val_Name = null!;

    /// <summary>The newest poster held whose star is not on the team yet.</summary>
    public static PosterData? Held()
    {
        if (PlayerInfoScript.InstanceOrNull is null)
            return null;
        var wallet = PlayerInfoScript.Resources;
        return wallet
            .Posters.Where(owned =>
                owned.Value > 0
                && owned.Key.CharacterToRecruit is { } star
                && wallet.GetCharacterBySSGroupID(star.SSGroupID) is null
            )
            .Select(owned => owned.Key)
            .LastOrDefault();
    }

    protected override void OnEnable()
    {
        var poster = Held();
        img_Poster.SceneObject.SetActive(poster is not null);
        val_Name.SceneObject.SetActive(poster is not null);
        if (poster?.CharacterToRecruit is not { } star)
            return;
        val_Name.Text = star.Name;
        ZVNResourceManager.InstanceOrNull?.LoadOnDemandLooseTextureToImage(poster.PosterTexture, img_Poster);
    }
}
