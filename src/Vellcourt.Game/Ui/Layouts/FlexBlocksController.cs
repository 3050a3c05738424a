using Vellcourt.Engine;
using Vellcourt.Engine.Ui;

namespace Vellcourt.Ui;

/// <summary>A section of a stack that comes and goes.</summary>
public sealed class FlexBlock
{
    public SceneObject FlexObject = null!;
    public float showMinHeight;
    public float showPreferredHeight;
    public float hideMinHeight;
    public float hidePreferredHeight;

    /// <summary>None until it is asked for: the section then stays as its template has it.</summary>
    public bool? isTargetStateShow;

    /// <summary>A section that hides completely also fades and folds; any other only changes its height.</summary>
    public bool animateAlphaAndScale() => hideMinHeight < 1;

    internal void Show(float presence)
    {
        var element = FlexObject.GetOrAdd<LayoutElement>();
        (element.MinHeight, element.PreferredHeight) = (
            float.Lerp(hideMinHeight, showMinHeight, presence),
            float.Lerp(hidePreferredHeight, showPreferredHeight, presence)
        );
        var unfolded = animateAlphaAndScale() ? presence : 1;
        (FlexObject.Transform.LocalScale, FlexObject.GetOrAdd<CanvasGroup>().Alpha) = (
            new Vector3(1, unfolded, 1),
            unfolded
        );
        FlexObject.SetActive(unfolded > 0);
    }
}

/// <summary>Grows and shrinks the sections of a stack in one eased step, with input locked.</summary>
public sealed class FlexBlocksController : Component
{
    const float StepSeconds = 0.2f;

    public FlexBlock[] flexBlocks = [];
    public Action? onActionFlexComplete;

    Routine? spacingCo;
    bool isStateDirty;

    /// <summary>All changes of one frame become one step.</summary>
    public void SetFlexState(SceneObject blockObj, bool isShow)
    {
        foreach (var block in flexBlocks.Where(block => block.FlexObject == blockObj))
            (block.isTargetStateShow, isStateDirty) = (isShow, true);
    }

    /// <summary>Steps to the state in which exactly these sections are shown.</summary>
    public void FlexBlocks(List<SceneObject> showObjs)
    {
        var isReplacing = spacingCo is { IsRunning: true };
        var changes = flexBlocks
            .Select(block => (Block: block, Shows: showObjs.Contains(block.FlexObject)))
            .Where(change =>
                change.Shows != change.Block.FlexObject.IsActiveSelf
                || (change.Shows && (isReplacing || !change.Block.animateAlphaAndScale()))
            )
            .ToList();
        spacingCo?.Stop();
        if (changes.Count > 0)
            spacingCo = StartRoutine(Step(changes));
    }

    protected override void OnStart()
    {
        foreach (var block in flexBlocks.Where(block => block.isTargetStateShow is null))
        {
            block.isTargetStateShow = block.FlexObject.IsActiveSelf;
            if (block.FlexObject.IsActiveSelf)
                block.Show(1);
        }
    }

    protected override void OnUpdate()
    {
        if (!isStateDirty)
            return;
        isStateDirty = false;
        FlexBlocks([.. flexBlocks.Where(block => block.isTargetStateShow == true).Select(block => block.FlexObject)]);
    }

    IEnumerator Step(List<(FlexBlock Block, bool Shows)> changes)
    {
        using (InputLock.Hold())
        {
            for (var elapsed = 0f; elapsed < StepSeconds; )
            {
                var eased = Ease.InOutQuad.At((elapsed += Time.Delta) / StepSeconds);
                changes.ForEach(change => change.Block.Show(change.Shows ? eased : 1 - eased));
                yield return null;
            }
        }
        onActionFlexComplete?.Invoke();
    }
}
