/*
 * Covers the item catalogue: the current selection, the favourite, lookups, unlock picks and the
 * save list, along with trial times and upgrade prices. Most tests take a plain list from
 * Catalogue, set flags on some entries by position and check which entry comes back. Reading
 * current is not passive, as it marks the entry it picks, so the order of reads matters. An engine
 * with a fixed seed exists around each test.
 */
using Base;
using Hopscape.Runtime;

namespace Hopscape.Game.Tests.Data;

[Collection(DataStateCollection.Name)]
public sealed class ItemCatalogueTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(seed: 3);

    public void Dispose()
    {
        _engine.Dispose();
    }

    /// <summary>
    /// In the flags, o2 makes entry 2 owned and s2 makes it selected. With "o1 o2 s2", entry 2
    /// beats the earlier owned entry 1. With "s1 o3", entry 1 is selected but not owned, so entry 3
    /// wins.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("o2", 2)]
    [InlineData("o1 o2 s2", 2)]
    [InlineData("s1 o3", 3)]
    public void Current_falls_back_to_selected_and_owned_then_owned_then_first(string flags, int expected)
    {
        var catalogue = Catalogue(4);
        foreach (var flag in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Subtracting '0' turns the digit into an index, so only positions 0 to 9 can be
            // written.
            var entry = catalogue.list[flag[1] - '0'];
            if (flag[0] == 'o')
                entry.isOwner = true;
            else
                entry.isSelected = true;
        }

        var current = catalogue.current;

        Assert.Same(catalogue.list[expected], current);
        // The getter marks its pick as owned and selected, even the first entry chosen when no
        // flags were set.
        Assert.True(current!.isOwner);
        Assert.True(current.isSelected);
    }

    [Fact]
    public void Choosing_a_new_current_deselects_the_old_and_tells_the_listeners()
    {
        var catalogue = Catalogue(3);
        // This read selects entry 0, which gives the later assignment an old entry to deselect.
        var old = catalogue.current!;
        ItemData? changed = null;
        Action<ItemData> handler = e => changed = e;
        ItemDatas<ItemData>.OnChanged += handler;
        try
        {
            catalogue.current = catalogue.list[2];
            catalogue.current = catalogue.list[2];
        }
        finally
        {
            // The event is static for this item type, so a handler left behind would also hear
            // changes from other tests.
            ItemDatas<ItemData>.OnChanged -= handler;
        }

        Assert.False(old.isSelected);
        Assert.True(catalogue.list[2].isSelected);
        Assert.Same(catalogue.list[2], changed);
    }

    [Fact]
    public void The_favourite_is_the_most_used_and_the_first_of_equals()
    {
        var catalogue = Catalogue(4);
        catalogue.list[1].count = 5;
        catalogue.list[3].count = 5;

        Assert.Same(catalogue.list[1], catalogue.favorite);
    }

    /// <summary>
    /// Letters are lowered, and spaces and hyphens become underscores, including those at the ends.
    /// A trailing tab is dropped instead.
    /// </summary>
    [Theory]
    [InlineData("Blue Hat", "blue_hat")]
    [InlineData(" Red-Cap ", "_red_cap_")]
    [InlineData("ALL CAPS\t", "all_caps")]
    public void Ids_are_made_from_names(string name, string id)
    {
        var catalogue = new ItemDatas<ItemData> { list = [new ItemData { name = name }] };

        catalogue.UpdateIdByName();

        Assert.Equal(id, catalogue.list[0].id);
    }

    [Fact]
    public void Lookups_fall_back_to_current()
    {
        var catalogue = Catalogue(3);

        Assert.Same(catalogue.list[1], catalogue.GetById("i1"));
        Assert.Same(catalogue.list[2], catalogue.GetByname("Item 2"));
        // An unknown id gives the current entry and not null, so callers cannot tell a miss from a
        // hit by the result alone.
        Assert.Same(catalogue.current, catalogue.GetById("nope"));
    }

    /// <summary>
    /// Entries 0 and 3 are unlocked, and entries 2 and 3 have the Ad type. Ad therefore gives 2
    /// among the locked and 3 among the unlocked, while Soft gives 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Ad, false, 2)]
    [InlineData(CurrencyType.Soft, false, 1)]
    [InlineData(CurrencyType.Ad, true, 3)]
    [InlineData(CurrencyType.Soft, true, 0)]
    public void Unlock_picks_match_the_unlock_type_unless_it_is_soft(CurrencyType type, bool unlocked, int expected)
    {
        var catalogue = Catalogue(4);
        catalogue.list[0].isUnlocked = true;
        catalogue.list[3].isUnlocked = true;
        catalogue.list[2].unlock = CurrencyType.Ad;
        catalogue.list[3].unlock = CurrencyType.Ad;

        var pick = unlocked ? catalogue.GetUnlockedBy(type, false) : catalogue.GetNotUnlockedBy(type, false);

        Assert.Same(catalogue.list[expected], pick);
    }

    [Fact]
    public void Random_picks_stay_within_the_matching_entries()
    {
        var catalogue = Catalogue(6);
        catalogue.list[4].isUnlocked = true;
        var seen = new HashSet<string>();

        for (var i = 0; i < 50; i++)
        {
            // Entry 0 is the one to differ from and entry 4 is unlocked, which leaves 1, 2, 3 and
            // 5. Fifty draws make it very unlikely that one of the four never turns up.
            seen.Add(catalogue.GetDiffirentBy(catalogue.list[0], false)!.id);
            // The full list leaves out only the given entry, so the unlocked entry 4 counts here
            // and the total is 5.
            Assert.Equal(5, catalogue.GetAllDiffirentBy(catalogue.list[0]).Count);
        }

        Assert.Equal(new HashSet<string> { "i1", "i2", "i3", "i5" }, seen);
    }

    [Fact]
    public void The_save_list_restores_what_the_player_has()
    {
        var catalogue = Catalogue(4);
        catalogue.list[1].isUnlocked = true;
        catalogue.list[2].isOwnerPay = 30;
        catalogue.list[2].count = 4;
        catalogue.list[3].isOwner = true;
        var saved = catalogue.saveList;

        var restored = Catalogue(4);
        restored.UpdateFromSaveData(saved);

        // Entry 0 has nothing worth keeping and is left out. Being unlocked, partly paid and used,
        // or owned is enough to be saved.
        Assert.Equal(["i1", "i2", "i3"], saved.Select(s => s.id));
        Assert.True(restored.list[1].isUnlocked);
        Assert.Equal(30, restored.list[2].isOwnerPay);
        Assert.Equal(4, restored.list[2].count);
        Assert.True(restored.list[3].isOwner);
        // Entry 3 is the only owned one after restoring, so current falls back to it.
        Assert.Same(restored.list[3], restored.current);
    }

    [Fact]
    public void Resetting_clears_counts_and_ownership()
    {
        var catalogue = Catalogue(2);
        catalogue.list[1].isOwner = true;
        catalogue.list[1].isUnlocked = true;
        catalogue.list[1].isOwnerPay = 9;
        catalogue.list[1].count = 3;

        catalogue.ResetData();
        catalogue.UpdateIndex();

        Assert.All(catalogue.list, e => Assert.False(e.isOwner || e.isUnlocked || e.isOwnerPay != 0 || e.count != 0));
        Assert.Equal([0, 1], catalogue.list.Select(e => e.index));
    }

    [Fact]
    public void A_trial_end_survives_a_restart()
    {
        using var folder = new TempFolder();
        // The entry is discarded and this engine closed before the next one opens, so the trial
        // end can only survive through the data folder.
        using (Engine.CreateHeadless(dataFolder: folder.Path))
            new ItemData { id = "rocket" }.timeTrial = DateTime.Now.AddDays(1);

        // A restart: a new engine over the same data folder, a fresh entry.
        using var restarted = Engine.CreateHeadless(dataFolder: folder.Path);
        var reloaded = new ItemData { id = "rocket" };

        Assert.True(reloaded.isTrial);
        // A different id has no trial, which shows that the stored time belongs to the id.
        Assert.False(new ItemData { id = "other" }.isTrial);
    }

    /// <summary>
    /// Per level the price rises by 100 from 1000, the value by 2 from 250 and the reward by 50
    /// from 0. Level 3 thus gives 1300, 256 and 150. Level 10 reaches the maximum of 270, yet
    /// nextValue still reports 272.
    /// </summary>
    [Theory]
    [InlineData(3, 1300, 256f, 258f, false, 150)]
    [InlineData(0, 1000, 250f, 252f, false, 0)]
    [InlineData(10, 2000, 270f, 272f, true, 500)]
    public void Upgrades_price_and_value_by_level(int level, int price, float value, float next, bool isMax, int reward)
    {
        var item = new UpgradeItem { currentLevel = level };

        Assert.Equal(price, item.price);
        Assert.Equal(price, item._price);
        Assert.Equal(value, item.currentValue, 3);
        Assert.Equal(next, item.nextValue, 3);
        Assert.Equal(270f, item.maxValue, 3);
        Assert.Equal(isMax, item.isMax);
        Assert.Equal(reward, item.rewardPoint);
    }

    /// <summary>
    /// Builds entries with ids i0, i1 and so on and names such as "Item 0", with no flags or counts
    /// set, so that a test's expectations rest only on what it sets itself.
    /// </summary>
    private static ItemDatas<ItemData> Catalogue(int count)
        => new() { list = Enumerable.Range(0, count).Select(i => new ItemData { id = "i" + i, name = "Item " + i }).ToList() };
}
