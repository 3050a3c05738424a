using Vellcourt.Engine;
using Vellcourt.Engine.Physics;

namespace Vellcourt.Battle;

/// <summary>How the ball bounces off a court: its floor, its rims and its backboard, found by their names.</summary>
public static class CourtSurfaces
{
    /// <summary>Gives one object of a court the surface its name calls for; the net's own colliders keep theirs.</summary>
    public static void Apply(SceneObject member, PhysicsSurface floor, PhysicsSurface board, PhysicsSurface hoop)
    {
        var name = member.Name;
        if (name.Contains("Floor_Outer") && member.Get<Collider>() is { } ground)
            ground.Surface = floor;
        if (name == "M_Rim")
        {
            foreach (var collider in member.GetAllInChildren<Collider>())
            {
                if (!collider.SceneObject.Name.StartsWith("NetCollider"))
                    collider.Surface = hoop;
            }
        }
        if (name.Equals("m_backboard_frame", StringComparison.OrdinalIgnoreCase) && member.Get<Collider>() is { } frame)
            frame.Surface = board;
    }
}
