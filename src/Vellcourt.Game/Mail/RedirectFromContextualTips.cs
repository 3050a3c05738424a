using Vellcourt.Battle;
using ZVNCore;

namespace Vellcourt.Mail;

/// <summary>A link from a tip or a result screen: it may have to leave the match first, and waits for the front end.</summary>
public static class RedirectFromContextualTips
{
    public static void Follow(string link)
    {
        if (string.IsNullOrEmpty(link))
            return;
        DeepLinkManager.HandleOnDeepLinkRequested(link, shade: false);
        if (SceneFlowManager.InBattleScene())
            PostMatchUtils.Exit();
    }
}
