/*
 * Derives an item's price, value and reward from the level inherited from UpgradeItemSave. Nothing
 * is cached for reuse: each read computes from the current level and the tuning fields, so a
 * change to either shows at once.
 */
namespace Base;

/// <summary>An item bought level by level: the price rises linearly and the value climbs from its base to its maximum.</summary>
[Serializable]
public class UpgradeItem : UpgradeItemSave
{
    public int maxLevel = 10;
    public CurrencyType updateType = CurrencyType.Soft;
    public int priceBase = 1000;
    public int priceStep = 100;
    public float priceScale = 1f;
    public int _price;
    public int pay = 1;
    public CurrencyType currencyType = CurrencyType.Soft;
    public float valueBase = 250f;
    public float valueMax = 270f;
    public int rewardPointBase = 50;

    public int price
    {
        get
        {
            // With the defaults, level 3 costs floor(1 * (3 * 100) + 1000) = 1300; priceScale
            // multiplies only the level part, not priceBase.
            _price = (int)MathF.Floor(priceScale * (currentLevel * priceStep) + priceBase);
            return _price;
        }
    }

    /// <summary>
    /// Float division: (270 - 250) / 10 gives 2 per level, so level 3 has the value 256.
    /// </summary>
    public float valueStep => (valueMax - valueBase) / maxLevel;

    public float currentValue => valueBase + valueStep * currentLevel;

    public float nextValue => valueBase + valueStep * (currentLevel + 1);

    public float maxValue => valueBase + valueStep * maxLevel;

    public float changedValue => nextValue - currentValue;

    public bool isMax => currentLevel >= maxLevel;

    public int rewardPoint => currentLevel * rewardPointBase;
}
