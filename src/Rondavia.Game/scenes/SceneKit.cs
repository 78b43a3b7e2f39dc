using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>The few calls every scene builder repeats: sprites, tiled strips, solid boxes, trigger zones, markers.</summary>
internal static class SceneKit
{
    /// <summary>Sprites hang from their bottom centre, so buildings, trees and props stand on the line they are put on.</summary>
    public static readonly Vector2 BottomPivot = new(0.5f, 0f);

    private static readonly Color KeyBadgeColour = new(0.2f, 0.16f, 0.24f, 0.92f);
    private static readonly Color KeyInk = new(1f, 0.97f, 0.9f);

    /// <summary>A sprite at a world position (under <paramref name="parent"/> when given).</summary>
    public static SceneObject Sprite(Scene scene, string name, string path, Vector2 position, int order, SceneObject? parent = null, bool standing = false, Color? tint = null, float artScale = 1f, int layer = 0)
    {
        SceneObject obj = scene.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(position, 0f);

        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = scene.Engine.Assets.LoadSprite(path, artScale, standing ? BottomPivot : null);
        r.SortingOrder = order;
        if (tint is not null)
        {
            r.Color = tint.Value;
        }

        return obj;
    }

    /// <summary>A sprite repeated over <paramref name="size"/> world units, centred on <paramref name="centre"/>.</summary>
    public static SpriteRenderer Tiled(Scene scene, string name, string path, Vector2 centre, Vector2 size, int order, Color? tint = null, int layer = 0, SceneObject? parent = null)
    {
        SceneObject obj = Sprite(scene, name, path, centre, order, parent, tint: tint, layer: layer);
        SpriteRenderer r = obj.GetComponent<SpriteRenderer>()!;
        r.DrawMode = DrawMode.Tiled;
        r.Size = size;
        return r;
    }

    /// <summary>A still, solid box in world units.</summary>
    public static BoxCollider2D Solid(Scene scene, string name, Vector2 centre, Vector2 size, SceneObject? parent = null, string? tag = null)
    {
        SceneObject obj = scene.CreateObject(name, parent);
        obj.Transform.Position = new Vector3(centre, 0f);
        if (tag is not null)
        {
            obj.Tag = tag;
        }

        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>A trigger box in world units.</summary>
    public static BoxCollider2D Zone(Scene scene, string name, Vector2 centre, Vector2 size, SceneObject? parent = null, string? tag = null)
    {
        BoxCollider2D box = Solid(scene, name, centre, size, parent, tag);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>An empty, named place that a later part of the game fills in (a shop, a bed, a townsperson's start).</summary>
    public static SceneObject Marker(Scene scene, SceneObject parent, string name, Vector2 position)
    {
        SceneObject obj = scene.CreateObject(name, parent);
        obj.Transform.Position = new Vector3(position, 0f);
        return obj;
    }

    /// <summary>
    /// The key that works a HUD button, in cream on a dark round badge at one of its corners, so that
    /// the letter reads over the button's art and over the sky behind it. The letter is the button's
    /// child "KeyHint" (the Controls page writes the key bound now into it).
    /// </summary>
    /// <remarks>With <paramref name="action"/>, the badge names the key bound to that action now, in its short form.</remarks>
    public static Text KeyHint(SceneObject button, string key, Vector2 anchor, Vector2 position, float size, string? action = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        Sprite? round = button.Engine.Assets.LoadSprite(Art.SpriteCatalog.ButtonRound);
        Image badge = UiFactory.CreateImage(button, "KeyBadge", round, anchor, position, new Vector2(size, size), KeyBadgeColour);
        badge.RaycastTarget = false;
        Text hint = UiFactory.CreateText(button, "KeyHint", key, size * 0.62f, anchor, position, new Vector2(size, size), TextAnchor.MiddleCenter, KeyInk);
        hint.FontStyle = FontStyle.Bold;
        hint.RaycastTarget = false;
        if (action is not null)
        {
            hint.Wrap = false;
            Player.KeyHintText names = hint.GameObject.AddComponent<Player.KeyHintText>();
            names.text = SimpleTranslationSystem.TStringItem.Of("{" + action + "}", "{" + action + "}");
            names.badge = badge.RectTransform;
        }

        return hint;
    }
}
