using Rondavia.Platform;

namespace Rondavia.Game.Character;

/// <summary>What "/seetings.ss" holds, read back whole.</summary>
public sealed record SettingsValues(float SoundVolume, float MusicVolume, Color[] ImageColours, int GraphicsLevel, string PlayerTextColour, string NpcTextColour);
