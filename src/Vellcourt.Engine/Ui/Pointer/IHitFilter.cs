namespace Vellcourt.Engine.Ui;

/// <summary>Lets the pointer pass through its object, and all below it, to whatever lies behind.</summary>
public interface IHitFilter
{
    bool Accepts(Vector2 screenPosition);
}
