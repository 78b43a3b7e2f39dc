namespace Rondavia.Game.Art;

/// <summary>The basic oscillator shapes the synthesiser knows.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
