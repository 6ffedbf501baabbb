namespace Base;

/// <summary>The member type codes of the binary object format that the save file uses.</summary>
internal enum BinaryType : byte
{
    Primitive = 0,
    String = 1,
    Class = 4,
}
