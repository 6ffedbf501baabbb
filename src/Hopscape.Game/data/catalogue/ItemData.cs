using System.Globalization;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Storage;

namespace Base;

/// <summary>One unlockable, purchasable entry of a catalogue.</summary>
[Serializable]
public class ItemData
{
    public string name = "";
    public string id = "";
    public string idThumb = "";
    public int index;
    public string description = "";
    public bool isPublish = true;
    public CurrencyType unlock = CurrencyType.Level;
    public int unlockPrice = 1;
    public bool isUnlocked;
    public CurrencyType currencyType = CurrencyType.Soft;
    public int price = 1;
    public CurrencyType isOwnerBy = CurrencyType.Soft;
    public int isOwnerPay;
    public bool isOwner;
    public bool isSelected;
    public int count = -1;
    public long _timeTrial;

    /// <summary>
    /// The end of the entry's trial. It is kept in the preferences under the entry's id, so a
    /// trial outlives the catalogue asset and the process.
    /// </summary>
    public DateTime timeTrial
    {
        get
        {
            if (_timeTrial == 0)
            {
                var stored = Prefs.GetString(id, "0");
                if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out _timeTrial))
                {
                    Log.Warning("ItemData " + id + ": stored trial end '" + stored + "' is not a number");
                    _timeTrial = 0;
                }
            }
            return new DateTime(Math.Clamp(_timeTrial, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
        }
        set
        {
            _timeTrial = value.Ticks;
            Prefs.SetString(id, _timeTrial.ToString(CultureInfo.InvariantCulture));
            Prefs.Save();
        }
    }

    public bool isTrial => timeTrial > DateTime.Now;
}
