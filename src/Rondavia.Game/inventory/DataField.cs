namespace Rondavia.Game.Inventory;

/// <summary>A "key = value" line of a data block, with "\n" in the value already turned into a line break.</summary>
public readonly record struct DataField(string Key, string Value, int Line);
