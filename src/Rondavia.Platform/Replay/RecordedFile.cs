using System.Security.Cryptography;

namespace Rondavia.Platform.Replay;

/// <summary>A file of the data or config folder as it was when the recording started.</summary>
public sealed class RecordedFile
{
    public RecordedFile(RecordedFolder folder, string path, byte[] content)
    {
        Folder = folder;
        Path = path ?? throw new ArgumentNullException(nameof(path));
        Content = content ?? throw new ArgumentNullException(nameof(content));
        Sha256 = Convert.ToHexStringLower(SHA256.HashData(content));
    }

    public RecordedFolder Folder { get; }

    /// <summary>The path inside its folder, with "/" between folders.</summary>
    public string Path { get; }

    public byte[] Content { get; }

    public string Sha256 { get; }
}
