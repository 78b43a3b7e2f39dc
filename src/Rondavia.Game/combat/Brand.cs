using Rondavia.Platform;
using Rondavia.Platform.UI;

/// <summary>
/// The flare: from the moment it is held it burns down one unit every <see cref="timerValue"/>
/// seconds, kept in the preference store under "Brand Value", and goes out for good when spent.
/// It burns only while held.
/// </summary>
public sealed class Brand : Component
{
    public const string ValueKey = "Brand Value";

    public Slider? indicator;

    public float timerValue = 1f;

    public float Value => indicator?.Value ?? 0f;

    /// <summary>One burn step, on the "BrandTimer" timer.</summary>
    public void BrandTimer()
    {
        if (indicator is null)
        {
            return;
        }

        indicator.Value -= 1f;
        Engine.Prefs.SetInt(ValueKey, (int)indicator.Value);
        if (indicator.Value <= 0f)
        {
            GameObject.SetActive(false);
            return;
        }

        Invoke(nameof(BrandTimer), timerValue);
    }

    /// <summary>A fresh flare, taken out of the inventory after the last one burnt out: full again.</summary>
    public void Relight()
    {
        if (indicator is null)
        {
            return;
        }

        indicator.Value = indicator.MaxValue;
        Engine.Prefs.SetInt(ValueKey, (int)indicator.Value);
    }

    protected override void OnEnable()
    {
        if (indicator is not null)
        {
            if (Engine.Prefs.HasKey(ValueKey))
            {
                indicator.Value = Engine.Prefs.GetInt(ValueKey);
            }

            indicator.GameObject.SetActive(true);
        }

        if (!IsInvoking(nameof(BrandTimer)))
        {
            Invoke(nameof(BrandTimer), timerValue);
        }
    }

    protected override void OnDisable()
    {
        // Put away or spent: the chain stops, so taking it out again never burns it twice as fast.
        CancelInvoke(nameof(BrandTimer));
        indicator?.GameObject.SetActive(false);
    }
}
