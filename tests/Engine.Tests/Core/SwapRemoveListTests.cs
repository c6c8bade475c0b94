/*
 * Checks a list that records each item's position in the item itself, through a getter and setter
 * given to its constructor. The one test adds six items, removes three, and verifies that every
 * stored slot still matches its index.
 */
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Tests.Core;

public class SwapRemoveListTests
{
    private sealed class Item(string name)
    {
        public string Name { get; } = name;
        /// <summary>
        /// -1 means "in no list"; Remove has to restore it.
        /// </summary>
        public int Slot { get; set; } = -1;
    }

    [Fact]
    public void Removing_from_anywhere_keeps_every_other_item_findable_at_its_own_slot()
    {
        var list = new SwapRemoveList<Item>(static i => i.Slot, static (i, s) => i.Slot = s);
        var items = "abcdef".Select(c => new Item(c.ToString())).ToList();
        foreach (var item in items)
            Assert.True(list.Add(item));
        // A second Add of the same item is refused, so no item can hold two places.
        Assert.False(list.Add(items[2]));

        // The middle, the first, then the one that was moved into the first hole: each removal moves another item.
        foreach (var gone in new[] { items[2], items[0], items[5] })
        {
            // If the last item fills each hole, removing c turns abcdef into abfde, removing a
            // gives ebfd, and removing f gives ebd.
            Assert.True(list.Remove(gone));
            Assert.Equal(-1, gone.Slot);
            Assert.False(list.Remove(gone));
        }

        Assert.Equal(3, list.Count);
        for (int i = 0; i < list.Count; i++)
            Assert.Equal(i, list[i].Slot);
        // Names are sorted first because removal does not keep the order of insertion.
        Assert.Equal(new[] { "b", "d", "e" }, list.Items.Select(i => i.Name).Order());
    }
}
