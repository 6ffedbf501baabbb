using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using Hopscape.Runtime.Storage;

namespace Base;

/// <summary>
/// Reads a save file with the safe decoder of the binary object format. No type named in the
/// stream is ever looked up or instantiated: the root must carry the expected record's type
/// name, and the record is then built by its own layout from the decoded members.
/// </summary>
internal static class SaveGraphReader
{
    /// <summary>Save files are a few kilobytes; anything bigger is not ours.</summary>
    public const int MaxBytes = 1 << 20;

    public static bool TryRead<T>(byte[] data, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? error)
        where T : class, ISaveRecord<T>
    {
        value = null;
        if (data.Length > MaxBytes)
        {
            error = $"the file is {data.Length} bytes, more than the {MaxBytes} a save file may have";
            return false;
        }
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var root = NrbfDecoder.Decode(stream);
            var layout = T.SaveLayout;
            if (root is not ClassRecord record)
            {
                error = $"the file holds a {root.RecordType} record, not a {layout.TypeName}";
                return false;
            }
            if (!string.Equals(record.TypeName.FullName, layout.TypeName, StringComparison.Ordinal))
            {
                error = $"the file holds a {record.TypeName.FullName}, not a {layout.TypeName}";
                return false;
            }
            var result = layout.Create();
            layout.ReadInto(record, result);
            value = result;
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever the decoder or a mismatched member throws, a damaged file is only a
            // missing save: the caller falls back to the defaults.
            error = $"the file is damaged ({ex.GetType().Name}: {ex.Message})";
            return false;
        }
    }

    /// <summary>Reads a save file from disk; an oversized file is refused before it is read.</summary>
    public static bool TryReadFile<T>(string path, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? error)
        where T : class, ISaveRecord<T>
    {
        value = null;
        byte[] data;
        try
        {
            using var file = RegularFile.OpenRead(path, FileOptions.SequentialScan);
            if (file.Length > MaxBytes)
            {
                error = $"the file is {file.Length} bytes, more than the {MaxBytes} a save file may have";
                return false;
            }
            data = new byte[file.Length];
            file.ReadExactly(data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"the file cannot be read ({ex.Message})";
            return false;
        }
        return TryRead(data, out value, out error);
    }
}
