using Vellcourt.Boot;
using ZVNCore;

namespace Vellcourt.Piloting;

public sealed partial class Pilot
{
    /// <summary>Start-up downloads, logs in and loads every table; a first launch also asks for the terms and a club.</summary>
    const float StartSeconds = 180;

    /// <summary>Goes from the launch to the front end, answering the first-run screens by taps.</summary>
    [Step("start")]
    public void Start()
    {
        RunUntil(
            () =>
            {
                if (Sight.Find(LegalPopupViewController.PREFAB_NAME).Count > 0 && AnswerTerms())
                    return false;
                if (Sight.Find(ChangeTeamScreen.PREFAB_NAME).Count > 0 && ChooseClub())
                    return false;
                return IsAtFrontEnd;
            },
            "the front end, past the first-run screens",
            StartSeconds
        );
    }

    static bool IsAtFrontEnd =>
        SceneFlowManager.InFrontEnd()
        && SceneFlowManager.Instance.IsCurrentSceneLoaded()
        && !LoadingScreenController.HasInstance
        && !PointerSystemBlocked;

    static bool PointerSystemBlocked => Engine.Ui.PointerSystem.IsBlocked;

    /// <returns>Whether it tapped something.</returns>
    bool AnswerTerms()
    {
        if (PointerSystemBlocked || Sight.Find("Accept").Count == 0)
            return false;
        Tap("Agree");
        Tap("Accept");
        return true;
    }

    /// <returns>Whether it tapped something.</returns>
    bool ChooseClub()
    {
        if (PointerSystemBlocked)
            return false;
        // The club may be asked for once more, in a prompt over the choice.
        if (SimplePopupController.Instance.IsActive)
        {
            if (Sight.Find("Yes") is not [var yes, ..] || Sight.Reach(yes) is null)
                return false;
            Tap(yes);
            RunUntil(() => !SimplePopupController.Instance.IsActive, "the prompt to close");
            return true;
        }
        if (Sight.Find(nameof(ChangeTeamTile)).Count == 0)
            return false;
        Tap(nameof(ChangeTeamTile));
        Tap("Select");
        return true;
    }
}
