namespace Rondavia.Platform.Ads;

/// <summary>A request for one advert. The game only ever asks for the default one.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    public static AdRequest Default() => new();
}
