namespace Rondavia.Platform.Ads;

/// <summary>
/// What puts an advert on the screen. The advert network hands it a show and is told, once, when the
/// player closes it and whether it was watched to the end.
/// </summary>
public interface IAdvertPresenter
{
    void Present(AdvertKind kind, Action<bool> closed);
}
