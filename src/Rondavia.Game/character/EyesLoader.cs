using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;

namespace Rondavia.Game.Character;

/// <summary>
/// For a picture that can show only some of the eye shapes: when the skin's eyes are not among
/// <see cref="eyesIDs"/>, the picture's eyes, brows and moustache become its own substitutes (the
/// brows and moustache in their own colours; the eyes keep theirs). Runs when its object first wakes,
/// after the picture's <see cref="ConfigLoader"/> when both sit on the same object in that order.
/// </summary>
public sealed class EyesLoader : Component
{
    public ConfigData data = new();

    public SpriteRenderer? eyes;

    public SpriteRenderer? brows;

    public SpriteRenderer? moustaches;

    public Sprite? nonCanonEyes;

    public Sprite? nonCanonBrows;

    public Sprite? nonCanonMoustaches;

    public Color nonCanonBrowsColor = Color.White;

    public Color nonCanonMoustachesColor = Color.White;

    public int[] eyesIDs = [];

    protected override void Awake()
    {
        string[]? lines = SkinFile.ReadLines(Engine);
        if (lines is null)
        {
            return;
        }

        // The sprite set is not needed here: any whole number either is a supported shape or is not.
        if (!SkinFile.TryParseIndex(lines, ConfigData.EyesMenu, null, out int chosen, out string problem))
        {
            Log.Error($"{SkinFile.FileName} is damaged ({problem}); the picture keeps its eyes");
            return;
        }

        for (int i = 0; i < eyesIDs.Length; i++)
        {
            if (eyesIDs[i] == chosen)
            {
                return;
            }
        }

        if (eyes is not null)
        {
            eyes.Sprite = nonCanonEyes;
        }

        if (brows is not null)
        {
            brows.Sprite = nonCanonBrows;
            brows.Color = nonCanonBrowsColor;
        }

        if (moustaches is not null)
        {
            moustaches.Sprite = nonCanonMoustaches;
            moustaches.Color = nonCanonMoustachesColor;
        }
    }
}
