using Rondavia.Platform;
using Rondavia.Platform.Drawing;

namespace Rondavia.Game.Character;

/// <summary>
/// Dresses world sprites from the skin file when its object first wakes: renderer i takes the sprite and
/// colour of menu i. Without a file, or with a damaged one, the renderers keep the sprites the scene gave them.
/// </summary>
public sealed class ConfigLoader : Component
{
    public ConfigData data = new();

    public SpriteRenderer[] images = [];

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
