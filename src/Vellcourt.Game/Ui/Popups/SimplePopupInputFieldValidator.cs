using Vellcourt.Engine;
using Vellcourt.Engine.Text;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>Keeps a button off until every field on show holds some text.</summary>
public sealed class SimplePopupInputFieldValidator : Component
{
    public TextField[] inputFields = [];
    public Button continueButton = null!;

    protected override void OnUpdate() =>
        continueButton.Interactable = Array.TrueForAll(
            inputFields,
            field => !field.SceneObject.IsActive || !string.IsNullOrWhiteSpace(field.Text)
        );
}
