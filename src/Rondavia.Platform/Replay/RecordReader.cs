using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Rondavia.Platform.Input;

namespace Rondavia.Platform.Replay;

/// <summary>
/// Walks a recording's decompressed body record by record. A frame record updates <see cref="Input"/>,
/// <see cref="FrameTime"/> and the screen size from the frame before, as the writer wrote them. A
/// malformed record throws <see cref="RecordingException"/>. Reading a frame allocates nothing.
/// </summary>
public sealed class RecordReader
{
    private readonly byte[] _body;
    private readonly int _end;
    private int _pos;

    public RecordReader(byte[] body, int start, int end)
    {
        _body = body ?? throw new ArgumentNullException(nameof(body));
        _pos = start;
        _end = end;
    }

    /// <summary>The input of the last frame read.</summary>
    public LatchedInput Input { get; } = new();

    public float FrameTime { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Frames read so far; the last one read is frame <see cref="Frames"/>.</summary>
    public long Frames { get; private set; }

    /// <summary>The frame a hash or mark record is for.</summary>
    public long RecordFrame { get; private set; }

    public ulong StateHash { get; private set; }

    /// <summary>Where the reader is in the body.</summary>
    public int Position => _pos;

    /// <summary>A file record's contents, after <see cref="Next"/> returned its tag.</summary>
    public RecordedFile? File { get; private set; }

    /// <summary>Reads the next record and returns its tag, or 0 at the end of the records.</summary>
    public byte Next()
    {
        if (_pos >= _end)
        {
            return 0;
        }

        byte tag = _body[_pos++];
        switch (tag)
        {
            case RecordingWriter.FrameTag:
                ReadFrame();
                break;
            case RecordingWriter.HashTag:
                RecordFrame = (long)Number();
                Need(8);
                StateHash = BinaryPrimitives.ReadUInt64LittleEndian(_body.AsSpan(_pos, 8));
                _pos += 8;
                break;
            case RecordingWriter.MarkTag:
                RecordFrame = (long)Number();
                break;
            case RecordingWriter.FileTag:
                ReadFile();
                break;
            case RecordingWriter.EndTag:
                // The end record is the caller's to read.
                _pos--;
                return RecordingWriter.EndTag;
            default:
                throw new RecordingException($"it is damaged (an unknown record after frame {Frames})");
        }

        return tag;
    }

    private void ReadFrame()
    {
        Need(1);
        int flags = _body[_pos++];
        LatchedInput input = Input;
        if ((flags & RecordingWriter.HasFrameTime) != 0)
        {
            FrameTime = Float();
        }

        if ((flags & RecordingWriter.HasScreen) != 0)
        {
            Width = SmallNumber(16384);
            Height = SmallNumber(16384);
        }

        if ((flags & RecordingWriter.HasPointer) != 0)
        {
            float x = Float();
            input.PointerPosition = new Vector2(x, Float());
        }

        input.Scroll = (flags & RecordingWriter.HasScroll) != 0 ? Float() : 0f;
        if ((flags & RecordingWriter.HasStick) != 0)
        {
            float x = Float();
            input.PadStick = new Vector2(x, Float());
        }

        input.TypedCount = 0;
        if ((flags & RecordingWriter.HasTyped) != 0)
        {
            int count = SmallNumber(LatchedInput.MaxTyped);
            for (int i = 0; i < count; i++)
            {
                input.Typed[i] = SmallNumber(0x10FFFF);
            }

            input.TypedCount = count;
        }

        if ((flags & RecordingWriter.HasToggles) != 0)
        {
            int count = SmallNumber(LatchedInput.FlagCount);
            int index = -1;
            bool[] bits = input.Flags;
            for (int i = 0; i < count; i++)
            {
                index += SmallNumber(LatchedInput.FlagCount) + 1;
                if (index >= LatchedInput.FlagCount)
                {
                    throw Damaged();
                }

                bits[index] = !bits[index];
            }
        }

        Frames++;
    }

    private void ReadFile()
    {
        Need(1);
        byte folder = _body[_pos++];
        if (folder > (byte)RecordedFolder.Config)
        {
            throw Damaged();
        }

        int nameLength = SmallNumber(4096);
        Need(nameLength);
        string name = Encoding.UTF8.GetString(_body, _pos, nameLength);
        _pos += nameLength;
        int size = SmallNumber(int.MaxValue);
        Need(size);
        File = new RecordedFile((RecordedFolder)folder, name, _body.AsSpan(_pos, size).ToArray());
        _pos += size;
    }

    private ulong Number()
    {
        if (!Varint.TryRead(_body.AsSpan(0, _end), ref _pos, out ulong value))
        {
            throw Damaged();
        }

        return value;
    }

    private int SmallNumber(int max)
    {
        ulong v = Number();
        return v <= (ulong)max ? (int)v : throw Damaged();
    }

    private float Float()
    {
        Need(4);
        float v = BinaryPrimitives.ReadSingleLittleEndian(_body.AsSpan(_pos, 4));
        _pos += 4;
        return v;
    }

    private void Need(int bytes)
    {
        if (bytes < 0 || _end - _pos < bytes)
        {
            throw Damaged();
        }
    }

    private RecordingException Damaged() => new($"it is cut short or damaged (at frame {Frames})");
}
