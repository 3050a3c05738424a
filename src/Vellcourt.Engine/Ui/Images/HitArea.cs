namespace Vellcourt.Engine.Ui;

/// <summary>A rectangle that the pointer can hit and that draws nothing.</summary>
public sealed class HitArea : Graphic
{
    protected override void BuildMesh(QuadMesh mesh) { }
}
