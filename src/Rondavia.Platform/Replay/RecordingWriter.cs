using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Rondavia.Platform.Input;

namespace Rondavia.Platform.Replay;

/// <summary>
/// Writes a recording: the text header, then the deflate-compressed body of records: the starting files,
/// one record a frame (only what changed since the frame before), state hashes, marks, and an end record
/// with the end hash and a SHA-256 of the body before it. Writing a frame allocates nothing.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    internal const byte FileTag = (byte)'f';
    internal const byte FrameTag = (byte)'F';
    internal const byte HashTag = (byte)'H';
    internal const byte MarkTag = (byte)'M';
    internal const byte EndTag = (byte)'E';

    internal const int HasFrameTime = 1;
    internal const int HasScreen = 2;
    internal const int HasPointer = 4;
    internal const int HasScroll = 8;
    internal const int HasStick = 16;
    internal const int HasTyped = 32;
    internal const int HasToggles = 64;

    private readonly Stream _output;
    private readonly DeflateStream _body;
    private readonly IncrementalHash _check = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly byte[] _buffer = new byte[16 * 1024];
    private readonly bool[] _previous = new bool[LatchedInput.FlagCount];
    private float _frameTime = float.NaN;
    private int _width = -1;
    private int _height = -1;
    private Vector2 _pointer;
    private Vector2 _stick;
    private bool _finished;
    private bool _disposed;

    public RecordingWriter(Stream output, RecordingHeader header, IReadOnlyList<RecordedFile> files)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(files);
        _output = output;
        byte[] text = Encoding.UTF8.GetBytes(header.ToText());
        _output.Write(text);
        _body = new DeflateStream(_output, CompressionLevel.Optimal, leaveOpen: true);
        foreach (RecordedFile file in files)
        {
            WriteFile(file);
        }
    }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    public void WriteFrame(LatchedInput input, float frameTime, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(input);
        Span<byte> b = _buffer;
        b[0] = FrameTag;
        int n = 2;
        int flags = 0;
        if (BitConverter.SingleToInt32Bits(frameTime) != BitConverter.SingleToInt32Bits(_frameTime))
        {
            flags |= HasFrameTime;
            n += PutFloat(b[n..], frameTime);
            _frameTime = frameTime;
        }

        if (width != _width || height != _height)
        {
            flags |= HasScreen;
            n += Varint.Write(b[n..], (uint)Math.Max(0, width));
            n += Varint.Write(b[n..], (uint)Math.Max(0, height));
            _width = width;
            _height = height;
        }

        if (!Same(input.PointerPosition, _pointer))
        {
            flags |= HasPointer;
            n += PutFloat(b[n..], input.PointerPosition.X);
            n += PutFloat(b[n..], input.PointerPosition.Y);
            _pointer = input.PointerPosition;
        }

        if (BitConverter.SingleToInt32Bits(input.Scroll) != 0)
        {
            flags |= HasScroll;
            n += PutFloat(b[n..], input.Scroll);
        }

        if (!Same(input.PadStick, _stick))
        {
            flags |= HasStick;
            n += PutFloat(b[n..], input.PadStick.X);
            n += PutFloat(b[n..], input.PadStick.Y);
            _stick = input.PadStick;
        }

        int typed = Math.Clamp(input.TypedCount, 0, LatchedInput.MaxTyped);
        if (typed > 0)
        {
            flags |= HasTyped;
            n += Varint.Write(b[n..], (uint)typed);
            for (int i = 0; i < typed; i++)
            {
                n += Varint.Write(b[n..], (uint)input.Typed[i]);
            }
        }

        // The flags that changed since the frame before, as gaps between their indices.
        bool[] now = input.Flags;
        int toggles = 0;
        for (int i = 0; i < LatchedInput.FlagCount; i++)
        {
            if (now[i] != _previous[i])
            {
                toggles++;
            }
        }

        if (toggles > 0)
        {
            flags |= HasToggles;
            n += Varint.Write(b[n..], (uint)toggles);
            int last = -1;
            for (int i = 0; i < LatchedInput.FlagCount; i++)
            {
                if (now[i] != _previous[i])
                {
                    n += Varint.Write(b[n..], (uint)(i - last - 1));
                    last = i;
                    _previous[i] = now[i];
                }
            }
        }

        b[1] = (byte)flags;
        Put(b[..n]);
        Frames++;
    }

    /// <summary>The state hash taken at the end of frame <paramref name="frame"/>.</summary>
    public void WriteStateHash(long frame, ulong hash)
    {
        Span<byte> b = _buffer;
        b[0] = HashTag;
        int n = 1 + Varint.Write(b[1..], (ulong)frame);
        BinaryPrimitives.WriteUInt64LittleEndian(b[n..], hash);
        Put(b[..(n + 8)]);
    }

    /// <summary>The player marked this frame: something went wrong here.</summary>
    public void WriteMark(long frame)
    {
        Span<byte> b = _buffer;
        b[0] = MarkTag;
        int n = 1 + Varint.Write(b[1..], (ulong)frame);
        Put(b[..n]);
    }

    /// <summary>Pushes what was written so far to the file, so a crash loses at most the frames since.</summary>
    public void Flush()
    {
        if (_disposed)
        {
            return;
        }

        _body.Flush();
        _output.Flush();
    }

    /// <summary>
    /// Ends the body: the frame count, whether the play ended cleanly, the end hash of the saved files (when
    /// it did) and the body's checksum.
    /// </summary>
    public void Finish(bool clean, string? endHash)
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        byte[] hash = endHash is null ? new byte[32] : Convert.FromHexString(endHash);
        if (hash.Length != 32)
        {
            throw new ArgumentException("the end hash must be a SHA-256 in hex", nameof(endHash));
        }

        Span<byte> b = _buffer;
        b[0] = EndTag;
        int n = 1 + Varint.Write(b[1..], (ulong)Frames);
        b[n++] = clean && endHash is not null ? (byte)1 : (byte)0;
        hash.CopyTo(b[n..]);
        n += 32;
        Put(b[..n]);
        byte[] check = _check.GetHashAndReset();
        _body.Write(check);
        _body.Dispose();
        _output.Flush();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!_finished)
        {
            // Cut short: the deflate stream is closed so what was written can be read back, but there is no end record.
            _body.Dispose();
        }

        _check.Dispose();
        _output.Dispose();
    }

    private void WriteFile(RecordedFile file)
    {
        byte[] name = Encoding.UTF8.GetBytes(file.Path);
        Span<byte> b = _buffer;
        b[0] = FileTag;
        b[1] = (byte)file.Folder;
        int n = 2 + Varint.Write(b[2..], (uint)name.Length);
        Put(b[..n]);
        Put(name);
        n = Varint.Write(b, (ulong)file.Content.Length);
        Put(b[..n]);
        Put(file.Content);
    }

    private void Put(ReadOnlySpan<byte> bytes)
    {
        _check.AppendData(bytes);
        _body.Write(bytes);
    }

    private static int PutFloat(Span<byte> to, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(to, value);
        return 4;
    }

    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
