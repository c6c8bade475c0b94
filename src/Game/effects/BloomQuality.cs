using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering.Filters;

namespace Dreadhouse.Game.effects;

/// <summary>
/// Bloom follows the quality level: off at Low, a coarse blur at Medium, the fine one at High. Applied when the
/// level changes (and at the start), so the scene's own bloom switch holds until the next change.
/// </summary>
public sealed class BloomQuality : GameScript
{
    public MobileBloom? bloom;

    private int _applied = -1;

    protected override void OnFrame()
    {
        int quality = Engine.Rendering.QualityLevel;
        if (bloom is null || quality == _applied)
            return;
        _applied = quality;
        bloom.Enabled = quality > 0;
        bloom.downsample = quality >= 2 ? 4 : 8;
    }
}
