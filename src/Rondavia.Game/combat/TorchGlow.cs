using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;

namespace Rondavia.Game.Combat;

/// <summary>
/// Sets a carried light's strength by how dark it is where it is: full indoors (the indoor layer), in
/// the dark places (the mine) and at night, and only a faint glow in daylight, where a flame adds
/// little. Outdoors it follows the sky's ambient light, which the clock darkens at night.
/// </summary>
public sealed class TorchGlow : Component
{
    public Light2D? glow;

    public float fullIntensity = 0.65f;

    public float daylightIntensity = 0.12f;

    /// <summary>How bright the street's ambient light is at the darkest of night; the light is at full there.</summary>
    public float nightLight = 0.38f;

    /// <summary>Zones where it is always dark (the mine's tunnel).</summary>
    public List<Collider2D> darkPlaces = [];

    protected override void LateUpdate()
    {
        if (glow is null)
        {
            return;
        }

        float strength = fullIntensity;
        if (GameObject.Layer != Lighting.IndoorLayer && !InDarkPlace())
        {
            Color sky = Engine.Rendering.Lighting.OutdoorAmbient;
            float light = (0.3f * sky.R) + (0.59f * sky.G) + (0.11f * sky.B);
            float dark = Math.Clamp((1f - light) / MathF.Max(0.01f, 1f - nightLight), 0f, 1f);
            strength = daylightIntensity + ((fullIntensity - daylightIntensity) * dark);
        }

        if (glow.Intensity != strength)
        {
            glow.Intensity = strength;
        }
    }

    private bool InDarkPlace()
    {
        var at = Transform.Position2;
        for (int i = 0; i < darkPlaces.Count; i++)
        {
            Collider2D place = darkPlaces[i];
            if (place.IsActiveAndEnabled && place.OverlapPoint(at))
            {
                return true;
            }
        }

        return false;
    }
}
