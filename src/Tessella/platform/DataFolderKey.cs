using System.Security.Cryptography;
using System.Text;

namespace Tessella.Platform;

/// <summary>A short name for a data folder, for the things that live outside it but belong to it (reminder timers, the game's socket).</summary>
public static class DataFolderKey
{
    public static string Of(string dataFolder) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(dataFolder)))[..12];
}
