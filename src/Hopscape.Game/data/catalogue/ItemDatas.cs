using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>
/// A catalogue of entries with a current selection, a favourite, random picks among locked or
/// owned entries and a compact list of what the player has, for saving.
/// </summary>
public class ItemDatas<T>
    where T : ItemData, new()
{
    private static Action<T>? _onChanged;

    public List<T> list = [];
    public T? _current;

    /// <summary>Called with the entry that became current or was marked changed.</summary>
    public static event Action<T>? OnChanged
    {
        add => Listeners.Add(ref _onChanged, value);
        remove => Listeners.Remove(ref _onChanged, value);
    }

    /// <summary>
    /// The selected entry. Without a valid one it falls back to the first selected-and-owned, then
    /// the first owned, then the first entry, which becomes owned and selected: a catalogue always
    /// has something to show.
    /// </summary>
    public T? current
    {
        get
        {
            if (_current is null || string.IsNullOrEmpty(_current.name))
            {
                var pick = list.Find(e => e.isSelected && e.isOwner) ?? list.Find(e => e.isOwner) ?? (list.Count > 0 ? list[0] : null);
                if (pick is not null)
                {
                    pick.isOwner = true;
                    pick.isSelected = true;
                }
                _current = pick;
            }
            return _current;
        }
        set
        {
            if (ReferenceEquals(_current, value))
                return;
            if (_current is not null)
                _current.isSelected = false;
            _current = value;
            if (value is null)
                return;
            value.isSelected = true;
            Log.Info(value.GetType().Name + " Current OnChanged " + value.id);
            _onChanged?.Invoke(value);
        }
    }

    /// <summary>The most used entry; the first of equals.</summary>
    public T? favorite
    {
        get
        {
            T? best = null;
            foreach (var entry in list)
            {
                if (best is null || entry.count > best.count)
                    best = entry;
            }
            return best;
        }
    }

    public List<ItemData> saveList
    {
        get
        {
            var saved = new List<ItemData>();
            foreach (var e in list)
            {
                if (e.isUnlocked || e.isOwner || e.isOwnerPay > 0)
                {
                    saved.Add(new ItemData
                    {
                        id = e.id,
                        isUnlocked = e.isUnlocked,
                        isOwner = e.isOwner,
                        isSelected = e.isSelected,
                        count = e.count,
                        isOwnerBy = e.isOwnerBy,
                        isOwnerPay = e.isOwnerPay,
                    });
                }
            }
            return saved;
        }
    }

    public T? GetById(string id) => list.Find(e => e.id == id) ?? current;

    public T? GetByname(string name) => list.Find(e => e.name == name) ?? current;

    public T? GetDiffirentBy(ItemData? itemData, bool isUnlocked)
    {
        if (itemData is null)
            return list.Find(e => e.isUnlocked == isUnlocked) ?? current;
        return Shuffled(list).Find(e => e.id != itemData.id && e.isUnlocked == isUnlocked) ?? current;
    }

    public List<T> GetAllDiffirentBy(ItemData itemData) => Shuffled(list.FindAll(e => e.id != itemData.id));

    public T? GetNotUnlocked(bool random) => Order(random).Find(e => !e.isUnlocked);

    public T? GetNotUnlockedBy(CurrencyType unlockType, bool random)
        => Order(random).Find(e => !e.isUnlocked && Matches(e, unlockType));

    public T? GetUnlockedBy(CurrencyType unlockType, bool random)
        => Order(random).Find(e => e.isUnlocked && Matches(e, unlockType));

    public T? GetOwnerBy(CurrencyType unlockType, bool random)
        => Order(random).Find(e => e.isOwner && Matches(e, unlockType));

    public void UpdateFromSaveData(List<ItemData> saved)
    {
        foreach (var s in saved)
        {
            var entry = list.Find(e => e.id == s.id);
            if (entry is null)
                continue;
            entry.count = s.count;
            entry.isOwnerBy = s.isOwnerBy;
            entry.isOwnerPay = s.isOwnerPay;
            entry.isSelected = s.isSelected;
            entry.isUnlocked = s.isUnlocked;
            entry.isOwner = s.isOwner;
        }
        var selected = current;
        if (selected is not null)
            selected.isSelected = true;
    }

    /// <summary>Ids from names: lower case, spaces and hyphens to underscores, then trimmed (so outer spaces have already become underscores).</summary>
    public void UpdateIdByName()
    {
        foreach (var e in list)
            e.id = e.name.ToLowerInvariant().Replace(" ", "_").Replace("-", "_").Trim();
    }

    public void UpdateIndex()
    {
        for (var i = 0; i < list.Count; i++)
            list[i].index = i;
    }

    public void ResetData()
    {
        foreach (var e in list)
        {
            e.count = 0;
            e.isUnlocked = false;
            e.isOwner = false;
            e.isOwnerPay = 0;
        }
    }

    public void SetChanged(T data) => _onChanged?.Invoke(data);

    // Soft is the "any way" unlock: it matches every entry.
    private static bool Matches(T entry, CurrencyType unlockType) => unlockType == CurrencyType.Soft || entry.unlock == unlockType;

    private List<T> Order(bool random) => random ? Shuffled(list) : list;

    private static List<T> Shuffled(List<T> entries)
    {
        var keys = new float[entries.Count];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = RandomSource.Value;
        var shuffled = new List<T>(entries);
        var order = Enumerable.Range(0, entries.Count).OrderBy(i => keys[i]).ToArray();
        for (var i = 0; i < order.Length; i++)
            shuffled[i] = entries[order[i]];
        return shuffled;
    }
}
