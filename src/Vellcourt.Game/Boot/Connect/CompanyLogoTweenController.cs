using Vellcourt.Engine;
using Vellcourt.Ui;

namespace Vellcourt.Boot;

/// <summary>The maker's mark on the connect screen. The screen waits until it has played.</summary>
public sealed class CompanyLogoTweenController : Component
{
    public UITweenController ShowZVNTween = null!;
    public ConnectScreenController connectScreen = null!;

    protected override void OnStart() => ShowZVNTween.PlayWithCallback(OnTweenComplete, doNotDisableInput: true);

    public void OnTweenComplete() => connectScreen.IsLogoTweenCompleted = true;
}
