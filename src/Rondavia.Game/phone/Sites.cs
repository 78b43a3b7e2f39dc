namespace Rondavia.Game.Phone;

/// <summary>A group of the browser's sites; a site is known by (group index, index in the group).</summary>
public sealed class Sites
{
    public string name = string.Empty;

    public List<Site> sites = [];
}
