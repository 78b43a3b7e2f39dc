namespace Rondavia.Platform.UI;

/// <summary>
/// Runs the layout: first every width top-down (size fitters, then groups placing their children),
/// then every height the same way, since wrapped texts know their height only once their width is set.
/// The UI system does this by itself before input and drawing whenever something changed.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out, now, the whole canvas that holds <paramref name="rect"/>.</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        RectTransform root = rect;
        for (RectTransform? p = rect.ParentRect; p is not null; p = p.ParentRect)
        {
            root = p;
        }

        Run(root);
    }

    /// <summary>Asks for a layout before the next input handling or drawing.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => rect.Engine.Ui.MarkLayoutDirty();

    internal static void Run(RectTransform root)
    {
        Pass(root, 0);
        Pass(root, 1);
    }

    private static void Pass(RectTransform rect, int axis)
    {
        SceneObject obj = rect.GameObject;
        if (!obj.ActiveInHierarchy || rect.IsDestroyed)
        {
            return;
        }

        ContentSizeFitter? fitter = obj.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.IsActiveAndEnabled && (axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit) == FitMode.PreferredSize)
        {
            rect.SetSizeAlongAxis(axis, LayoutUtility.GetPreferredSize(rect, axis));
        }

        LayoutGroup? group = obj.GetComponent<LayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            group.SetLayoutAlongAxis(axis);
        }

        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? child = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                Pass(child, axis);
            }
        }
    }
}
