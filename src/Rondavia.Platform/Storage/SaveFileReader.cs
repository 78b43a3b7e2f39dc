using System.Buffers;
using System.Text;

namespace Rondavia.Platform.Storage;

/// <summary>
/// The one way save files are read: only a regular file (a link to one is fine), never more than
/// <see cref="MaxBytes"/>, so a FIFO put in its place cannot hang the start and a huge file or a link to
/// /dev/zero cannot run the game out of memory. Anything refused counts as damaged; the problem comes
/// back as text for the caller's own log line.
/// </summary>
public static class SaveFileReader
{
    /// <summary>Far above any real save (a few kilobytes); anything bigger is not a file the game wrote.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>Reads the whole file; <paramref name="problem"/> says what went wrong when the status is not <see cref="SaveFileStatus.Read"/>.</summary>
    public static SaveFileStatus TryReadBytes(string path, out byte[] bytes, out string problem, long maxBytes = MaxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        bytes = [];
        problem = string.Empty;
        try
        {
            using FileStream? stream = Open(path, out FileEntryKind kind);
            if (stream is null)
            {
                if (kind == FileEntryKind.Missing)
                {
                    problem = "it does not exist";
                    return SaveFileStatus.Missing;
                }

                problem = kind == FileEntryKind.Folder ? "it is a folder, not a file" : "it is not a regular file";
                return SaveFileStatus.Damaged;
            }

            // Read one byte past the cap: the size the file claims is not trusted.
            // The chunk is lent: a town load reads several saves, and each would leave 80 KB behind.
            var buffer = new MemoryStream();
            byte[] chunk = ArrayPool<byte>.Shared.Rent(81920);
            try
            {
                while (true)
                {
                    int read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length));
                    if (read == 0)
                    {
                        break;
                    }

                    buffer.Write(chunk, 0, read);
                    if (buffer.Length > maxBytes)
                    {
                        problem = $"it is larger than {maxBytes} bytes";
                        return SaveFileStatus.Damaged;
                    }
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }

            bytes = buffer.ToArray();
            return SaveFileStatus.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "it does not exist";
            return SaveFileStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return SaveFileStatus.Unreadable;
        }
    }

    /// <summary>Reads the file as UTF-8 text; a leading byte-order mark is dropped, invalid bytes read as U+FFFD.</summary>
    public static SaveFileStatus TryReadText(string path, out string text, out string problem, long maxBytes = MaxBytes)
    {
        SaveFileStatus status = TryReadBytes(path, out byte[] bytes, out problem, maxBytes);
        text = status == SaveFileStatus.Read ? Decode(bytes) : string.Empty;
        return status;
    }

    /// <summary>UTF-8 text of a file's bytes, without a leading byte-order mark.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> mark = [0xEF, 0xBB, 0xBF];
        return Utf8.GetString(bytes.StartsWith(mark) ? bytes[mark.Length..] : bytes);
    }

    /// <summary>Splits text into lines as a line reader would: at "\n", "\r\n" or "\r"; no empty last line for a closing line end.</summary>
    public static List<string> Lines(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return lines;
    }

    private static FileStream? Open(string path, out FileEntryKind kind)
    {
        if (NativeFiles.IsSupported)
        {
            return NativeFiles.OpenRegular(NativeFiles.PathBytes(path), followLinks: true, out kind, out _);
        }

        if (Directory.Exists(path))
        {
            kind = FileEntryKind.Folder;
            return null;
        }

        if (!File.Exists(path))
        {
            kind = FileEntryKind.Missing;
            return null;
        }

        kind = FileEntryKind.File;
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }
}
