/*
 * Four purchase stages with explicit numbers, so reordering the members leaves their values
 * unchanged.
 */
namespace Base;

public enum IAPStatus
{
    Show = 0,
    Click = 1,
    Success = 2,
    Failed = 3,
}
