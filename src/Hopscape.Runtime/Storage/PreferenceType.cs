/*
 * Tags each stored value; a read asking another type gets the default.
 */
namespace Hopscape.Runtime.Storage;

public enum PreferenceType
{
    Int,
    Float,
    String,
}
