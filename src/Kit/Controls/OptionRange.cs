namespace Dreadhouse.Kit.Controls;

/// <summary>The values a number option may take: from <see cref="Min"/> to <see cref="Max"/> in steps of <see cref="Step"/>.</summary>
public readonly record struct OptionRange(float Min, float Max, float Step)
{
    public bool Contains(float value) => float.IsFinite(value) && value >= Min && value <= Max;

    public float Clamp(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : fallback;

    /// <summary>One step up (+1) or down (-1), on the step grid, within the range.</summary>
    public float Stepped(float value, int steps)
    {
        float v = MathF.Round((value - Min) / Step) + steps;
        return Math.Clamp(Min + v * Step, Min, Max);
    }
}
