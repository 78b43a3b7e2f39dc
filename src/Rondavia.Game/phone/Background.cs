/*
 * Start makes one copy of the template per entry of the sprite array, and each copy's click hands
 * its array index to SetBackground, which looks the sprite up at that moment.
 */
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>The wallpaper picker: one button per wallpaper, in order; a click puts that wallpaper behind the home screen.</summary>
public sealed class Background : Component
{
    public Sprite?[] backgrounds = [];

    public Image? background;

    public Template? backgroundElement;

    public SceneObject? backgroundElementParent;

    public void SetBackground(int backID)
    {
        if (background is not null && backID >= 0 && backID < backgrounds.Length)
        {
            background.Sprite = backgrounds[backID];
        }
    }

    protected override void Start()
    {
        if (backgroundElement is null)
        {
            return;
        }

        for (int i = 0; i < backgrounds.Length; i++)
        {
            SceneObject made = Engine.Instantiate(backgroundElement, backgroundElementParent);
            if (made.GetComponent<Image>() is { } image)
            {
                image.Sprite = backgrounds[i];
            }

            // The listener needs its own copy per pass: a lambda over i would share the loop's
            // single variable, so with three wallpapers each click would pass 3, which
            // SetBackground ignores.
            int id = i;
            made.GetComponent<Button>()?.OnClick.AddListener(() => SetBackground(id));
        }
    }
}
