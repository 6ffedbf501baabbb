/*
 * Guards nested records: RecordMember calls it before creating or filling a value, and TryRead
 * turns the exception into error text.
 */
using System.Formats.Nrbf;

namespace Base;

internal static class SaveLayoutCheck
{
    public static void ExpectType(ClassRecord record, string typeName, string where)
    {
        var found = record.TypeName.FullName;
        if (!string.Equals(found, typeName, StringComparison.Ordinal))
            throw new SaveFileException($"{where} holds a {found}, not a {typeName}");
    }
}
