using Vellcourt.Engine;
using Vellcourt.Engine.Animation;

namespace Vellcourt.Core;

/// <summary>Keeps a round shadow on the floor under the character that it is a child of.</summary>
public sealed class ShadowBlobScript : Component
{
    public SceneObject ShadowPlane = null!;

    SceneObject? rootBone;
    MotionPlayer? animator;
    float height;

    protected override void OnStart()
    {
        height = Transform.Position.Y;
        rootBone = SceneObject.Parent?.Find("Puppet") ?? SceneObject.Parent;
        animator = SceneObject.Parent?.Get<MotionPlayer>();
        ShadowPlane.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!rootBone.Exists() || !animator.Exists())
            return;
        ShadowPlane.SetActive(animator.Enabled);
        Transform.Position = rootBone.Transform.Position with { Y = height };
    }
}
