using Rondavia.Platform;

namespace Rondavia.Game.Character;

/// <summary>One part menu's block of the skin file: the chosen sprite and its colour (alpha always 1).</summary>
public readonly record struct SkinChoice(int SpriteIndex, Color Color);
