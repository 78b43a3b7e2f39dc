using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

/// <summary>
/// Keeps a townsperson's speech bubble (a HUD widget anchored at the bottom left) over its head as it
/// and the camera move. The bubble's own animation shows and hides it.
/// </summary>
public sealed class SpeechBubble : Component
{
    public Transform? target;

    public Camera? camera;

    /// <summary>World units above the target's centre.</summary>
    public Vector2 offset = new(0f, 1.1f);

    public RectTransform? rect;

    protected override void LateUpdate()
    {
        if (target is null || camera is null || rect is null)
        {
            return;
        }

        Vector2 screen = camera.WorldToScreen(target.Position2 + offset, (int)Screen.ReferenceWidth, (int)Screen.ReferenceHeight);
        var at = new Vector2(screen.X, Screen.ReferenceHeight - screen.Y);
        if (rect.AnchoredPosition != at)
        {
            rect.AnchoredPosition = at;
        }
    }
}
