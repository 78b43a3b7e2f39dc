using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>The browser's loading bar: it fills and empties again while a page is on its way.</summary>
public sealed class LoadingIndicator : Component
{
    public const float Period = 1.2f;

    public Image? bar;

    protected override void Update()
    {
        if (bar is not null)
        {
            float t = (float)(Engine.Time.UnscaledSeconds % Period) / Period;
            bar.FillAmount = t;
        }
    }
}
