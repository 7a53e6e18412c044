using System.Text;

namespace Clinic.Content.ArtPipeline;

/// <summary>
/// Reads the file bundle that the font package's assembly carries as one manifest resource:
/// an int32 index length, then the index (int32 format version 2, int32 entry count, and per
/// entry a length-prefixed UTF-8 path, int32 offset, int32 size), then the files back to back,
/// offsets counted from the end of the index. All integers little-endian.
/// </summary>
internal sealed class ResourceBundle
{
    private const int SupportedVersion = 2;

    private readonly byte[] data;
    private readonly int dataStart;
    private readonly Dictionary<string, (int Offset, int Size)> entries = new(StringComparer.Ordinal);

    public ResourceBundle(byte[] data)
    {
        this.data = data;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(data, writable: false), Encoding.UTF8);
            int indexLength = reader.ReadInt32();
            dataStart = checked(4 + indexLength);
            int version = reader.ReadInt32();
            if (version != SupportedVersion) throw new InvalidDataException($"resource bundle version {version} is not understood");
            int count = reader.ReadInt32();
            for (int i = 0; i < count; i++)
            {
                string path = reader.ReadString();
                int offset = reader.ReadInt32();
                int size = reader.ReadInt32();
                if (offset < 0 || size < 0 || (long)dataStart + offset + size > data.Length)
                    throw new InvalidDataException($"resource bundle entry '{path}' lies outside the bundle");
                entries[path] = (offset, size);
            }
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("resource bundle index is truncated", e);
        }
    }

    public IEnumerable<string> Paths => entries.Keys;

    public byte[]? Read(string path) =>
        entries.TryGetValue(path, out var entry) ? data.AsSpan(dataStart + entry.Offset, entry.Size).ToArray() : null;
}
