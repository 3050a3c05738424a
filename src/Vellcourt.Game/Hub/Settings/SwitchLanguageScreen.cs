/*
 * Lists the available languages as toggles and, on OK, switches to the chosen one. PushRoutine
 * calls InitToggles, which makes the toggles and records the language code of each in
 * LoadedLanguages; ApplyNewLanguage looks the chosen code up there. A real change then runs
 * ReloadNewLanguage, which reloads the texts behind a fade.
 */
using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Net;
using Vellcourt.Ui;

namespace Vellcourt.Hub;

/// <summary>Lets the player choose among the languages that ship.</summary>
public sealed class SwitchLanguageScreen : PopupContentScreen
{
    public const string PREFAB_NAME = "frontEnd_switchLanguage";

    public ScrollView scroller = null!;
    public ToggleGroup TglGroup = null!;
    public Toggle TglTemplate = null!;

    readonly Dictionary<Toggle, string> LoadedLanguages = [];
    float initialScrollPct;
    /// <summary>
    /// While this is set, OnUpdate holds the list at initialScrollPct; InitToggles sets it and
    /// PostTween clears it.
    /// </summary>
    bool isOpening;

    public static void Show() => UIManager.Instance.QueuePush(PREFAB_NAME);

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        SetTitle("!!CHANGE_LANGUAGE");
        InitToggles();
        return base.PushRoutine(info);
    }

    public override void PostTween()
    {
        base.PostTween();
        isOpening = false;
    }

    public void OnClickOK() => ApplyNewLanguage();

    public void ApplyNewLanguage()
    {
        // With no toggle on, FirstOrDefault yields an empty pair whose Value is null, and the
        // popup just closes, as it does for the current language. If SwitchLanguage returns false,
        // the popup stays open.
        var chosen = LoadedLanguages.FirstOrDefault(choice => choice.Key.IsOn).Value;
        if (chosen is null || chosen == $"{Language.currentLanguage}")
            CloseScreen();
        else if (Language.SwitchLanguage(chosen))
            DynamicFontManager.Instance.StartRoutine(ReloadNewLanguage(DynamicFontManager.Instance));
    }

    /// <summary>
    /// Fetches the new language's texts and shows them everywhere, behind a black fade. It runs on the fonts, which
    /// outlive this popup: the popups on top close behind the fade, this one too.
    /// </summary>
    static IEnumerator ReloadNewLanguage(DynamicFontManager fonts)
    {
        // The callbacks below set these flags. Loading and fading run side by side, and each is
        // waited for where its result is needed.
        var (isReloaded, isFaded) = (false, false);
        fonts.ApplyFallbackFontsOrder();
        fonts.StartRoutine(SessionManager.Instance.ReloadLocSheets(() => isReloaded = true));
        ScreenFadeController.Instance.ShowBlackFade(() => isFaded = true);
        yield return Wait.Until(() => isFaded);

        // Closes one popup at a time, waiting until it is no longer on top before looking at the
        // next; the first screen of another kind ends the loop.
        while (UIManager.Instance.TopScreen() is PopupContentScreen popup)
        {
            popup.CloseScreen();
            yield return Wait.While(() => UIManager.Instance.TopScreen() == popup);
        }
        // Texts are refreshed only once the new sheets are in, and the fade lifts after that, so
        // the change stays hidden.
        yield return Wait.Until(() => isReloaded);
        DynamicFontManager.RelocalizeGameTexts();
        ScreenFadeController.Instance.HideBlackFade(null);
    }

    public void OnClickClose() => CloseScreen();

    public void CancelReload() => InitToggles();

    // The list's height settles while the popup opens, so the current language is kept in view until then.
    protected override void OnUpdate()
    {
        if (isOpening)
            scroller.Content.AnchoredPosition = scroller.Content.AnchoredPosition with
            {
                Y = initialScrollPct * scroller.Range.Y,
            };
    }

    void InitToggles()
    {
        // The keys are the toggles destroyed on the next line, so the entries have to go with
        // them.
        LoadedLanguages.Clear();
        TglGroup.Transform.DestroyAllChildren();
        var (languages, current) = (Language.GetLanguages(), $"{Language.currentLanguage}");
        foreach (var code in languages)
        {
            var toggle = TglTemplate.Instantiate(TglGroup.Transform);
            toggle.SceneObject.Name = code;
            toggle.SetActive(true);
            toggle.GetAllInChildren<ZVNTextComponent>().ForEach(label => label.Text = Language.GetLanguageName(code));
            toggle.IsOn = code == current;
            toggle.Group = TglGroup;
            LoadedLanguages[toggle] = code;
        }
        // Turns the current language's place into a share of the scroll range: the third of five
        // gives InverseLerp(0, 4, 2) = 0.5, so OnUpdate scrolls halfway.
        initialScrollPct = Maths.InverseLerp(0, languages.Length - 1, Array.IndexOf(languages, current));
        isOpening = true;
    }
}
