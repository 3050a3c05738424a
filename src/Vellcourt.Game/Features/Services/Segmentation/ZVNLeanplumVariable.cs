/*
 * Defines its variable with the service when built and asks the service anew on each
 * GetValueFromProvider call, so a changed value needs no new object.
 */
using ZVNCore;

namespace Vellcourt.Features;

/// <summary>One variable of the segmentation service.</summary>
public sealed class ZVNLeanplumVariable : ZVNSegmentationVariable
{
    readonly IVariableService service;

    public ZVNLeanplumVariable(IVariableService service, string name, string defaultValue)
        : base(name, defaultValue)
    {
        this.service = service;
        service.Define(name, defaultValue);
    }

    public override string? GetValueFromProvider() => service.ValueOf(name);
}
