using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Rondavia.Game.Persistence;

/// <summary>
/// The stored form of an <see cref="ObjectStateData"/>: Base64 of an MS-NRBF stream holding one class
/// record with the two boolean members. The bytes are written here by hand and read back with the
/// framework's NRBF decoder, which only parses records and never creates objects from type names.
/// </summary>
internal static class ObjectStateRecord
{
    public const string LibraryName = "Rondavia.Game";
    public const string ClassName = "ObjectStateData";
    public const string ActiveMember = "ObjectActive";
    public const string DestroyedMember = "Destroyed";

    // MS-NRBF record types, binary types and primitive types used here.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveBoolean = 1;

    private const int RootId = 1;
    private const int LibraryId = 2;

    public static string Encode(ObjectStateData data) => Convert.ToBase64String(Write(data));

    public static byte[] Write(ObjectStateData data)
    {
        using var buffer = new MemoryStream(128);
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            // SerializationHeaderRecord: root object 1, no header, format version 1.0.
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName); // length-prefixed UTF-8, as the format's LengthPrefixedString

            // ClassWithMembersAndTypes: ClassInfo, MemberTypeInfo, library id, then the values.
            w.Write(ClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(ClassName);
            w.Write(2);
            w.Write(ActiveMember);
            w.Write(DestroyedMember);
            w.Write(BinaryTypePrimitive);
            w.Write(BinaryTypePrimitive);
            w.Write(PrimitiveBoolean);
            w.Write(PrimitiveBoolean);
            w.Write(LibraryId);
            w.Write(data.ObjectActive);
            w.Write(data.Destroyed);

            w.Write(MessageEnd);
        }

        return buffer.ToArray();
    }

    /// <summary>Reads a stored record; false with a reason for text that is not Base64 or not this record.</summary>
    public static bool TryDecode(string text, out ObjectStateData data, out string problem)
    {
        data = new ObjectStateData();
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            problem = "it is not Base64 text";
            return false;
        }

        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            problem = "it is not an MS-NRBF stream";
            return false;
        }

        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            ClassRecord record = NrbfDecoder.DecodeClassRecord(stream);
            if (!string.Equals(record.TypeName.FullName, ClassName, StringComparison.Ordinal))
            {
                problem = $"it holds a {record.TypeName.FullName}, not an {ClassName}";
                return false;
            }

            if (!record.HasMember(ActiveMember) || !record.HasMember(DestroyedMember))
            {
                problem = $"it lacks the members {ActiveMember} and {DestroyedMember}";
                return false;
            }

            data.ObjectActive = record.GetBoolean(ActiveMember);
            data.Destroyed = record.GetBoolean(DestroyedMember);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException
            or EndOfStreamException or IOException or InvalidCastException or InvalidOperationException
            or KeyNotFoundException or ArgumentException or FormatException or OverflowException)
        {
            problem = $"it does not decode ({e.GetType().Name}: {e.Message})";
            return false;
        }
    }
}
