namespace Rondavia.Game.Art;

/// <summary>
/// Asset paths of the clothes: the two sprite sets every piece is drawn in (sprite n of each set is the
/// catalogue's spriteID n), the clothing shop's own pictures and the icons of the later pieces.
/// </summary>
public static class ClothingArt
{
    /// <summary>Standing: the piece seen from the front.</summary>
    public const string FrontSet = "sprites/clothes/front";

    /// <summary>Walking: the piece seen from the side the ball walks to (the face glances ahead with it).</summary>
    public const string SideSet = "sprites/clothes/side";

    public const string Rack = "sprites/clothes/rack.svg";

    public static IReadOnlyList<string> Sets { get; } = [FrontSet, SideSet];

    public static IReadOnlyList<string> All { get; } =
    [
        "sprites/clothes/rack.svg",
        "sprites/items/beanie.svg",
        "sprites/items/chefs_hat.svg",
        "sprites/items/cowboy_hat.svg",
        "sprites/items/flower.svg",
        "sprites/items/hair_bow.svg",
        "sprites/items/headphones.svg",
        "sprites/items/monocle.svg",
        "sprites/items/necktie.svg",
        "sprites/items/party_hat.svg",
        "sprites/items/pearl_necklace.svg",
        "sprites/items/round_glasses.svg",
        "sprites/items/sailor_cap.svg",
    ];
}
