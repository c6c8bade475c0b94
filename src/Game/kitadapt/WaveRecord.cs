namespace Dreadhouse.Game.kitadapt;

/// <summary>One wave: per spawner, how many NPCs, how loaded, after what delay, of which kinds.</summary>
public sealed class WaveRecord
{
    public int[] NpcCounts = Array.Empty<int>();
    public int[] NpcLoads = Array.Empty<int>();
    public float[] NpcDelay = Array.Empty<float>();

    /// <summary>Per spawner, the indices into the level's creature templates that it may spawn.</summary>
    public int[][] NpcTypes = Array.Empty<int[]>();
}
