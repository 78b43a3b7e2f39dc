/*
 * Turns the bytes of a recording into a checked object that a replay can read frames from. Load
 * reads the file and hands it to Parse, which splits off the text header, inflates the body, walks
 * its records once to collect files, marks and counts, and then compares the end record, checksum
 * and starting files with what it found. The constructor is private, so an instance exists only
 * after those checks have passed. OpenRecords then starts a new reader over the same body bytes,
 * limited to the part after the starting files and before the end record.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Rondavia.Platform.Replay;

/// <summary>
/// A recording read whole and checked before anything is replayed: its header, its starting files
/// (each against its hash), every record of its body and the body's checksum. A file that is not a
/// recording, is cut short, damaged, or was made by another version of the game is refused with
/// <see cref="RecordingException"/>, whose message says which.
/// </summary>
public sealed class Recording
{
    /// <summary>The most a body may hold decompressed; an hour of play is a few megabytes.</summary>
    public const long MaxBodyBytes = 512L * 1024 * 1024;

    private Recording(RecordingHeader header, List<RecordedFile> files, byte[] body, int recordsStart, int recordsEnd)
    {
        Header = header;
        Files = files;
        Body = body;
        RecordsStart = recordsStart;
        RecordsEnd = recordsEnd;
    }

    public RecordingHeader Header { get; }

    public IReadOnlyList<RecordedFile> Files { get; }

    public long FrameCount { get; private set; }

    /// <summary>Frames the player marked as "something went wrong here".</summary>
    public IReadOnlyList<long> Marks { get; private set; } = [];

    /// <summary>True when the play ended cleanly (quit or frame limit) and <see cref="EndHash"/> holds its saved files' hash.</summary>
    public bool EndedCleanly { get; private set; }

    /// <summary>
    /// Lower-case hex, or null when the end record's clean byte is not 1, because the writer fills
    /// the hash field with zeros when it is given no hash.
    /// </summary>
    public string? EndHash { get; private set; }

    /// <summary>How many state hashes the body holds (one every <see cref="PlayRecorder.HashInterval"/> frames).</summary>
    public int StateHashes { get; private set; }

    internal byte[] Body { get; }

    /// <summary>
    /// Offset in Body of the first record that is not a starting file. With no frames, hashes or
    /// marks it equals RecordsEnd.
    /// </summary>
    internal int RecordsStart { get; }

    /// <summary>
    /// Offset of the end record's tag byte, so readers from OpenRecords stop before the end record
    /// and the checksum.
    /// </summary>
    internal int RecordsEnd { get; }

    /// <summary>A reader over the body's frame, hash and mark records, from the first frame.</summary>
    public RecordReader OpenRecords() => new(Body, RecordsStart, RecordsEnd);

    /// <summary>Reads and checks a recording; <paramref name="gameVersion"/>, when given, must be the version it was made with.</summary>
    public static Recording Load(string path, string? gameVersion = null)
    {
        // Stays outside the try: ArgumentNullException is an ArgumentException, so the filter
        // below would otherwise report a caller's null as an unreadable recording.
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new RecordingException($"it cannot be read: {e.Message}", e);
        }

        return Parse(bytes, gameVersion);
    }

    public static Recording Parse(byte[] bytes, string? gameVersion = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        int headerEnd = FindHeaderEnd(bytes);
        RecordingHeader header = RecordingHeader.Parse(Encoding.UTF8.GetString(bytes, 0, headerEnd));
        // Compared before inflating, so a recording from another version is refused without
        // decompressing its body.
        if (gameVersion is not null && header.GameVersion != gameVersion)
        {
            throw new RecordingException($"it was recorded by Rondavia {header.GameVersion}, and this is Rondavia {gameVersion}; a replay needs the same version");
        }

        byte[] body = Inflate(bytes, headerEnd + 1);
        // 33 bytes are the clean flag and end hash, 32 the checksum. Passing this also keeps the
        // length-minus-32 slices below in range.
        if (body.Length < 33 + 32)
        {
            throw new RecordingException("it is cut short (its body ends before its end record)");
        }

        // The writer hashes every record it puts in the body and then appends the digest itself
        // unhashed, so the last 32 bytes are left out here.
        byte[] check = SHA256.HashData(body.AsSpan(0, body.Length - 32));
        // The result is kept, not acted on yet, so that the walk below can tell a body that was
        // cut short from one that was altered.
        bool checksumOk = CryptographicOperations.FixedTimeEquals(check, body.AsSpan(body.Length - 32));

        var reader = new RecordReader(body, 0, body.Length - 32);
        var files = new List<RecordedFile>();
        var marks = new List<long>();
        int recordsStart = -1;
        int hashes = 0;
        byte tag;
        try
        {
            while (true)
            {
                int at = reader.Position;
                tag = reader.Next();
                // The end tag counts too, so a recording without frames still gets a start offset.
                if (tag != RecordingWriter.FileTag && recordsStart < 0)
                {
                    recordsStart = at;
                }

                if (tag == 0 || tag == RecordingWriter.EndTag)
                {
                    break;
                }

                if (tag == RecordingWriter.FileTag)
                {
                    if (recordsStart >= 0)
                    {
                        throw new RecordingException("it is damaged (a file record among the frames)");
                    }

                    files.Add(reader.File!);
                }
                else if (tag == RecordingWriter.MarkTag)
                {
                    marks.Add(reader.RecordFrame);
                }
                else if (tag == RecordingWriter.HashTag)
                {
                    hashes++;
                }
            }
        }
        catch (RecordingException) when (!checksumOk)
        {
            // Replaces whatever the walk reported when the checksum fails as well. With a matching
            // checksum the filter lets the more specific message through.
            throw new RecordingException("it is cut short or damaged (its body does not read to the end record)");
        }

        if (tag != RecordingWriter.EndTag)
        {
            throw new RecordingException(checksumOk ? "it is damaged (it has no end record)" : $"it is cut short (it stops after frame {reader.Frames}, without its end record)");
        }

        if (!checksumOk)
        {
            throw new RecordingException("it is damaged (its checksum does not match its contents)");
        }

        int end = reader.Position;
        int pos = end + 1;
        // After the frame count exactly 33 bytes must remain before the checksum. With the end tag
        // at 500 and a two-byte count, pos becomes 503 and the body must be 568 bytes long.
        if (!Varint.TryRead(body.AsSpan(0, body.Length - 32), ref pos, out ulong frames) || body.Length - 32 - pos != 33)
        {
            throw new RecordingException("it is damaged (its end record)");
        }

        if ((long)frames != reader.Frames)
        {
            throw new RecordingException($"it is damaged (its end record counts {frames} frames, its body holds {reader.Frames})");
        }

        bool clean = body[pos] == 1;
        string endHash = Convert.ToHexStringLower(body.AsSpan(pos + 1, 32));
        CheckFiles(header, files);
        return new Recording(header, files, body, recordsStart, end)
        {
            FrameCount = (long)frames,
            Marks = marks,
            EndedCleanly = clean,
            EndHash = clean ? endHash : null,
            StateHashes = hashes,
        };
    }

    private static void CheckFiles(RecordingHeader header, List<RecordedFile> files)
    {
        // Checked first because the loop indexes both lists with the same i; files must also come
        // in the header's order.
        if (header.Files.Count != files.Count)
        {
            throw new RecordingException($"it is damaged (its header lists {header.Files.Count} starting files, its body holds {files.Count})");
        }

        for (int i = 0; i < files.Count; i++)
        {
            (RecordedFolder folder, string path, long size, string sha) = header.Files[i];
            RecordedFile file = files[i];
            // The hash comparison is ordinal, so the header's hex must match Sha256 in letter case
            // too.
            if (file.Folder != folder || file.Path != path || file.Content.Length != size || file.Sha256 != sha)
            {
                throw new RecordingException($"it is damaged (the starting file \"{path}\" does not match its hash)");
            }
        }

        if (FolderSnapshot.Hash(files) != header.StartHash)
        {
            throw new RecordingException("it is damaged (its starting files do not match the start hash)");
        }
    }

    private static int FindHeaderEnd(byte[] bytes)
    {
        // Stops one short of the end because the loop reads i + 1. Empty input gives -1, so the
        // loop is skipped and the file is reported as not a recording.
        int limit = Math.Min(bytes.Length - 1, RecordingHeader.MaxBytes);
        for (int i = 0; i < limit; i++)
        {
            if (bytes[i] == (byte)'\n' && bytes[i + 1] == (byte)'\n')
            {
                // Index of the second line break: in "a\n\nX" it is 2, so the header text is "a\n"
                // and the body starts at 3.
                return i + 1;
            }
        }

        byte[] magic = Encoding.ASCII.GetBytes(RecordingHeader.Magic);
        bool looksLikeOne = bytes.AsSpan().StartsWith(magic);
        throw new RecordingException(looksLikeOne ? "it is cut short (its header does not end)" : "it is not a Rondavia recording");
    }

    private static byte[] Inflate(byte[] bytes, int start)
    {
        if (start > bytes.Length)
        {
            throw new RecordingException("it is cut short (it has no body)");
        }

        using var input = new MemoryStream(bytes, start, bytes.Length - start, writable: false);
        using var inflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        byte[] buffer = new byte[81920];
        try
        {
            int n;
            while ((n = inflate.Read(buffer, 0, buffer.Length)) > 0)
            {
                output.Write(buffer, 0, n);
                // Tested after each chunk, so memory use is bounded while inflating: the output
                // passes the limit by at most one buffer before it is refused.
                if (output.Length > MaxBodyBytes)
                {
                    throw new RecordingException($"it is damaged (its body grows past {MaxBodyBytes / (1024 * 1024)} MB)");
                }
            }
        }
        catch (InvalidDataException)
        {
            throw new RecordingException("it is damaged (its compressed body does not decompress)");
        }

        return output.ToArray();
    }
}
