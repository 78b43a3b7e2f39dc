using DataSaver;
using Rondavia.Game.Persistence;

namespace CryptSystem;

/// <summary>
/// The scrambling key. It comes from the build (the RondaviaCryptKey property of the game project) so
/// that a release can change it in one place; files written under one key do not read under another.
/// </summary>
public static class CryptConfig
{
    /// <summary>The store key a changed scrambling key is kept under.</summary>
    public const string CryptKeyStoreKey = "Q3J5cHRSb25kYXZpYUtleQ==";

    // The build value must be positive and small enough that 65535 times it stays within 32 bits;
    // these constants stop the build otherwise (constant arithmetic is checked by the compiler).
#pragma warning disable IDE0051 // present only for the compiler's check
    private const uint KeyIsPositive = (uint)(BuildSettings.CryptKey - 1);
    private const int KeyFitsEveryCodeUnit = BuildSettings.CryptKey * char.MaxValue;
#pragma warning restore IDE0051

    /// <summary>The multiplier of the scrambler; every scramble and unscramble reads it.</summary>
    public static int cryptKey = BuildSettings.CryptKey;

    public static void SetCryptKey(int key)
    {
        cryptKey = key;
        PlayerDataSaver.SaveInt(CryptKeyStoreKey, key);
    }

    public static int GetCryptKey() => PlayerDataSaver.HasKey(CryptKeyStoreKey) ? PlayerDataSaver.GetInt(CryptKeyStoreKey) : cryptKey;
}
