/*
 * Names the ways a catalogue entry is unlocked, paid for or owned; as an unlock filter in
 * ItemDatas, Soft matches every entry.
 */
namespace Base;

public enum CurrencyType
{
    Level = 0,
    Ad = 1,
    Soft = 2,
    Hard = 3,
    VIP = 4,
    Other = 5,
}
