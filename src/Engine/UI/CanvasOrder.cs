using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Engine.UI;

/// <summary>The order the canvases are drawn in, bottom first: by sort order, stable, each nested canvas left to its parent's tree.</summary>
public static class CanvasOrder
{
    /// <summary>Fills <paramref name="order"/> (grown as needed) and returns how many canvases it holds.</summary>
    public static int Sort(RenderList<Canvas> canvases, ref Canvas[] order)
    {
        if (order.Length < canvases.Count)
            order = new Canvas[canvases.Count * 2];
        int n = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A canvas inside another is drawn with its parent's tree.
            if (c.Owner.Parent?.GetComponentInParent<Canvas>() is not null)
                continue;
            int j = n++;
            while (j > 0 && c.SortOrder < order[j - 1].SortOrder)
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = c;
        }
        return n;
    }
}
