namespace Base;

/// <summary>The value type a remote-configuration key is registered and read with.</summary>
public enum RemoteValueType
{
    Int,
    Text,
    Bool,
    Float,
}
