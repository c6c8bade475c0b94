using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Navigation;

/// <summary>
/// The running components that are navigation obstacles, kept as they start and stop running, so the periodic check
/// for changed level geometry reads them instead of walking every object of the scene: with a crowd of 300 that walk
/// met some ten thousand objects twice a second to find a few hundred walls.
/// </summary>
internal sealed class ObstacleList
{
    private readonly List<Component> _items = new();

    public int Count => _items.Count;

    public INavigationObstacle this[int index] => (INavigationObstacle)_items[index];

    public void Add(Component obstacle)
    {
        if (obstacle.ObstacleSlot >= 0)
            return;
        obstacle.ObstacleSlot = _items.Count;
        _items.Add(obstacle);
    }

    public void Remove(Component obstacle)
    {
        int slot = obstacle.ObstacleSlot;
        if (slot < 0)
            return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[slot] = moved;
        moved.ObstacleSlot = slot;
        _items.RemoveAt(last);
        obstacle.ObstacleSlot = -1;
    }
}
