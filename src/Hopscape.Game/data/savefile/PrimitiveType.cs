namespace Base;

/// <summary>The primitive type codes of the binary object format that the save file uses.</summary>
internal enum PrimitiveType : byte
{
    Boolean = 1,
    Int32 = 8,
    Int64 = 9,
    Single = 11,
}
