using Vellcourt.Engine;

namespace Vellcourt.Ui;

public static class UIUtils
{
    /// <summary>Active copies of a template under a parent, each made as the sequence reaches it.</summary>
    public static IEnumerable<SceneObject> InstantiateChildren(SceneObject parent, SceneObject template, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var child = template.Instantiate(parent.Transform);
            child.SetActive(true);
            yield return child;
        }
    }

    public static IEnumerable<T> InstantiateChildren<T>(SceneObject parent, SceneObject template, int count)
        where T : class => InstantiateChildren(parent, template, count).Select(child => child.Get<T>()!);
}
