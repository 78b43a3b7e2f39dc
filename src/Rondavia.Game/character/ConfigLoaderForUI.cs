using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Character;

/// <summary>
/// Dresses interface images (portraits) from the skin file when its object first wakes, as
/// <see cref="ConfigLoader"/> does for world sprites.
/// </summary>
public sealed class ConfigLoaderForUI : Component
{
    public ConfigData data = new();

    public Image[] images = [];

    protected override void Awake()
    {
        SkinChoice[]? skin = SkinFile.Read(Engine, data, images.Length);
        if (skin is null)
        {
            return;
        }

        for (int i = 0; i < images.Length; i++)
        {
            if (images[i] is not null)
            {
                images[i].Sprite = data.elements[i].sprites[skin[i].SpriteIndex];
                images[i].Color = skin[i].Color;
            }
        }
    }
}
