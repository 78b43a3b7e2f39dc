namespace Rondavia.Platform.Animation;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimationProperty
{
    /// <summary>Local position x and y (the anchored position for UI rects); z is left alone.</summary>
    Position,

    /// <summary>Local scale x and y; z is left alone.</summary>
    Scale,

    /// <summary>Local rotation about z in degrees.</summary>
    Rotation,

    /// <summary>The colour (r, g, b, a) of the target's sprite renderer, UI graphic or other colour target.</summary>
    Color,

    /// <summary>Only the alpha of that colour.</summary>
    Alpha,

    /// <summary>The object's active flag; stepped, never blended.</summary>
    Active,
}
