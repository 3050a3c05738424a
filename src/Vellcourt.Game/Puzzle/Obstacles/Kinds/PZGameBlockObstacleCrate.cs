namespace DZProto;

/// <summary>Takes as many hits as its level says.</summary>
public sealed class PZGameBlockObstacleCrate : PZGameBlockObstacle
{
    public override bool IsStartingHPEditableInLevelEditor() => true;
}
