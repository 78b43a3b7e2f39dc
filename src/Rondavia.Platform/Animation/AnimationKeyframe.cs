using System.Numerics;

namespace Rondavia.Platform.Animation;

/// <summary>One key of a track: a time in seconds from the clip's start and up to four values.</summary>
public readonly record struct AnimationKeyframe(float Time, Vector4 Value);
