namespace Rondavia.Game.Phone;

/// <summary>One site scored by a search: how many of its tags hold the query's words.</summary>
public sealed class TagsSiteData
{
    public string name;

    public string adress;

    public int hasMatchTags;

    public TagsSiteData(string siteName, string siteAdress, int hasTags)
    {
        name = siteName;
        adress = siteAdress;
        hasMatchTags = hasTags;
    }
}
