namespace DataSaver;

/// <summary>One entry of the player data store: a number or a text under a key.</summary>
public sealed class DataToSave<T>
{
    public T dataObject;
    public string key;

    public DataToSave(T dataObject, string key)
    {
        this.dataObject = dataObject;
        this.key = key;
    }
}
