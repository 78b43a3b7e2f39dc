/*
 * Pairs a language with a nullable sprite, for both ImageTranslator and SpriteRendererTranslator
 * to pick from by language.
 */
using Rondavia.Platform.Drawing;
using Rondavia.Platform.OS;

namespace SimpleTranslationSystem;

/// <summary>A sprite in one language.</summary>
[Serializable]
public class TSpriteItem : TranslationItem<Sprite?>
{
    public TSpriteItem()
    {
    }

    public TSpriteItem(SystemLanguage language, Sprite? value)
        : base(language, value)
    {
    }
}
