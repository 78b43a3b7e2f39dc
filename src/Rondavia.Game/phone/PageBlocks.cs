/*
 * Turns page records into scene objects, one child per block, added in array order. Build only
 * adds, so PageLoader.OpenPage destroys the container's old children before calling it. Label
 * instead fills a text that already exists, such as the caption of a news button. Both write the
 * current language's text at once and leave later language changes to a TextTranslator with its
 * own list of translations.
 */
using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Phone;

/// <summary>Builds a page's blocks under a container that stacks them: texts fitted to their height, pictures at their size.</summary>
public static class PageBlocks
{
    public static void Build(SceneObject parent, LoadPageItem[] items, float textWidth)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(items);
        for (int i = 0; i < items.Length; i++)
        {
            LoadPageItem item = items[i];
            SceneObject block = parent.Scene.CreateObject("Block" + i, parent);
            RectTransform rect = block.AddComponent<RectTransform>();
            if (item.type == LoadPageItem.itemType.text)
            {
                // The width is fixed and the height starts at 0; the ContentSizeFitter added below
                // sets the height from the wrapped text.
                rect.SetSize(new Vector2(textWidth, 0f));
                Text text = block.AddComponent<Text>();
                // A block without translations shows its plain text and gets no translator, so it
                // reads the same in every language.
                text.Content = item.translations.Count > 0 ? item.translations.TextForCurrentLanguage() : item.text;
                text.FontSize = item.size;
                text.Color = item.color;
                text.FontStyle = item.style;
                text.Alignment = item.anchor;
                text.RaycastTarget = false;
                if (item.translations.Count > 0)
                {
                    TextTranslator translator = block.AddComponent<TextTranslator>();
                    translator.items = [.. item.translations];
                    translator._targetComponent = text;
                }

                block.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            }
            else
            {
                rect.SetSize(item.imageSize);
                Image image = block.AddComponent<Image>();
                image.Sprite = item.sprite;
                image.PreserveAspect = true;
                image.RaycastTarget = false;
                // Pictures have no size fitter, so this tells the stacking container their size:
                // 420 x 200 gives a preferred width of 420 and height of 200.
                LayoutElement layout = block.AddComponent<LayoutElement>();
                layout.PreferredHeight = item.imageSize.Y;
                layout.PreferredWidth = item.imageSize.X;
            }
        }
    }

    /// <summary>A label that follows the language: the text now, and a translator for later changes.</summary>
    public static void Label(Text label, List<TStringItem> title, string fallback)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(title);
        label.Content = title.Count > 0 ? title.TextForCurrentLanguage() : fallback;
        if (title.Count > 0)
        {
            // Each call adds a component, so call this once per label.
            TextTranslator translator = label.GameObject.AddComponent<TextTranslator>();
            translator.items = [.. title];
            translator._targetComponent = label;
        }
    }
}
