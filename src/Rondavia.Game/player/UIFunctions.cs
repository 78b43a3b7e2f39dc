using Rondavia.Platform;

/// <summary>A lone quit for screens that carry no <see cref="UIFunction"/>.</summary>
public sealed class UIFunctions : Component
{
    public void Exit() => Engine.Quit();
}
