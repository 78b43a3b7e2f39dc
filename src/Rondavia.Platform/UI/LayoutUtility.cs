/*
 * Works out how big a widget wants to be and whether layout counts it. The layout pass sizes
 * fitted widgets with GetPreferredSize, and layout groups pick their children with TakesPart; in
 * both, a LayoutElement on the object has its say only while it is active and enabled.
 */
namespace Rondavia.Platform.UI;

/// <summary>Preferred sizes as the layout sees them.</summary>
public static class LayoutUtility
{
    /// <summary>Preferred size along an axis (0 = width, 1 = height): a layout element's override, else the largest the widget's parts report.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        SceneObject obj = rect.GameObject;
        LayoutElement? element = obj.GetComponent<LayoutElement>();
        if (element is not null && element.IsActiveAndEnabled)
        {
            float fixedSize = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            // Zero is a real override; a negative value, the default, falls through to the
            // reported sizes.
            if (fixedSize >= 0f)
            {
                return fixedSize;
            }
        }

        // Parts compete rather than add up: an image reporting 64 beside a group reporting 120
        // gives 120, and no reports give 0.
        float best = 0f;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is ILayoutElement layout && c.IsActiveAndEnabled)
            {
                float size = axis == 0 ? layout.PreferredWidth : layout.PreferredHeight;
                if (size > best)
                {
                    best = size;
                }
            }
        }

        return best;
    }

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);

    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    internal static bool TakesPart(RectTransform child)
    {
        if (!child.GameObject.ActiveInHierarchy || child.IsDestroyed)
        {
            return false;
        }

        LayoutElement? element = child.GameObject.GetComponent<LayoutElement>();
        return element is null || !element.IsActiveAndEnabled || !element.IgnoreLayout;
    }
}
