/*
 * Drives a TutorialHand over two targets, at x 0 and x 1, through one whole round and into the
 * next, reading its index, alpha and position on the way. Setup puts it at index 0 and fully
 * transparent; after that it moves by itself as frames run. RunUntil bounds each wait at five, so
 * a hand that sticks cannot hang the test.
 */
using System.Numerics;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>The older sliding hand: in, along the targets, out, and back the other way.</summary>
public sealed class TutorialHandTests : GameTest
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_hand_fades_in_slides_to_the_last_target_fades_out_and_starts_again(bool oneWay, int startsAt)
    {
        var holder = LayoutRect.Create("Hand").SceneObject;
        LayoutRect.Create("Picture", holder.Transform).SceneObject.Add<Image>();
        var hand = holder.Add(
            new TutorialHand
            {
                ACCELERATION = 100,
                MAX_VELOCITY = 4,
                FADE_SPEED = 4,
            }
        );
        var targets = new[] { 0f, 1f }
            .Select(x =>
            {
                var target = new SceneObject($"Target{x}");
                target.Transform.Position = new Vector3(x, 0, 0);
                return target;
            })
            .ToList();
        hand.Setup(targets, oneWay);
        Assert.Equal((0, 0f), (hand.TargetIndex, hand.Alpha));

        Host.Run(0.5f);
        Assert.Equal(1f, hand.Alpha);
        // Index 2 is one past the last of the two targets: the slide is over and the hand rests
        // exactly on target 1 while it fades.
        Host.RunUntil(() => hand.TargetIndex == 2, 5);
        Assert.Equal(targets[1].Transform.Position, hand.Transform.Position);
        Host.RunUntil(() => hand.Alpha == 0, 5);
        Host.RunUntil(() => hand.TargetIndex != 2, 5);
        // Both ways it starts again from one end; one way, always from the first.
        Assert.Equal(startsAt, hand.TargetIndex);
        Assert.Equal(targets[startsAt].Transform.Position, hand.Transform.Position);
    }
}
