using System.Globalization;
using System.Text;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Hud;

/// <summary>
/// A kill pays its points as gold and ammunition and raises the target by as much: when the target rises during a
/// timed level, this says why, under the target, for a few seconds.
/// </summary>
public sealed class TargetRiseNote : GameScript
{
    public const float ShowSeconds = 3f;

    public UiText? text;

    private static readonly CompositeFormat Rose = CompositeFormat.Parse(GameStrings.TargetRose);

    private int _target = -1;
    private float _hideAt;

    protected override void OnFrame()
    {
        if (text is null)
            return;
        int target = Prefs.GetInt(ProgressKeys.Gold);
        bool playing = Prefs.GetInt(ProgressKeys.FreeMode) == 0 && Prefs.GetInt(ProgressKeys.EndLevel) == 0;
        // The first frame sees the level's own target being set; only later rises are kills.
        if (_target >= 0 && target > _target && playing)
        {
            // Written into the text's own buffer: a kill a second builds no string.
            Span<char> buffer = stackalloc char[96];
            if (buffer.TryWrite(CultureInfo.InvariantCulture, Rose, out int written, target - _target))
                text.SetText(buffer[..written]);
            _hideAt = Time.Time + ShowSeconds;
        }
        _target = target;
        if (text.Length > 0 && (Time.Time >= _hideAt || !playing))
            text.Text = "";
    }
}
