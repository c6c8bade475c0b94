using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering.Filters;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.effects;

// The scenes know this script by its lower-case name.
#pragma warning disable CS8981
/// <summary>
/// Night vision: each enabling switches the view once and disables this script again, so the next enabling
/// switches back. Night-vision mode: flashlight off, the grain filter on, <see cref="noiseclick"/> active and the
/// ambient light pure green. Flashlight mode: the reverse, with the scene's own ambient light back.
/// </summary>
/// <remarks>
/// The mode is read from <see cref="noiseclick"/> when it is set, not from the flashlight: the player can switch
/// the flashlight off by its own key, and night vision must still come on with the first press.
/// </remarks>
public sealed class nightvision : GameScript
#pragma warning restore CS8981
{
    public SceneObject? flashlight;
    public SceneObject? noise;
    public SceneObject? noiseclick;

    private Color? _ambientBefore;

    public static Color Green => new(0f, 1f, 0f, 1f);

    /// <summary>Whether night-vision mode is on now.</summary>
    public bool IsOn => noiseclick is not null ? noiseclick.ActiveSelf : flashlight is { ActiveInHierarchy: false };

    protected override void OnActivate()
    {
        if (flashlight is not null)
        {
            var world = Engine.Rendering;
            var grain = noise?.GetComponent<NoiseAndGrain>();
            if (!IsOn)
            {
                flashlight.SetActive(false);
                if (grain is not null)
                    grain.Enabled = true;
                noiseclick?.SetActive(true);
                _ambientBefore = world.AmbientLight;
                world.AmbientLight = Green;
            }
            else
            {
                flashlight.SetActive(true);
                if (grain is not null)
                    grain.Enabled = false;
                noiseclick?.SetActive(false);
                world.AmbientLight = _ambientBefore ?? Color.Black;
                _ambientBefore = null;
            }
        }
        Enabled = false;
    }
}
