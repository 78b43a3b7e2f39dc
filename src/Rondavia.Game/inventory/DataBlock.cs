namespace Rondavia.Game.Inventory;

/// <summary>
/// One block of a data asset: a header line "[kind argument]" and the "key = value" lines under it,
/// each with its line number so a loader can say exactly where a bad entry is.
/// </summary>
public sealed class DataBlock
{
    public DataBlock(string asset, string kind, string argument, int line)
    {
        Asset = asset;
        Kind = kind;
        Argument = argument;
        Line = line;
    }

    public string Asset { get; }

    public string Kind { get; }

    public string Argument { get; }

    /// <summary>Line number of the header, from 1.</summary>
    public int Line { get; }

    public List<DataField> Fields { get; } = [];

    /// <summary>"items.txt line 12" — the place to name in an error.</summary>
    public string Where(int line) => $"{Asset} line {line}";
}
