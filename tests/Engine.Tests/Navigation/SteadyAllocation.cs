namespace Dreadhouse.Engine.Tests.Navigation;

/// <summary>
/// Bytes a piece of steady-state work allocates on this thread. The runtime itself allocates now and then
/// (tiered JIT bookkeeping, once per process, on whichever thread trips it), so the work is measured over a
/// few windows and the smallest is taken: an allocation made by the work itself shows in every window.
/// </summary>
internal static class SteadyAllocation
{
    public static long Bytes(Action work, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
