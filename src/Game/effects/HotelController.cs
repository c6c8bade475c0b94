using Dreadhouse.Engine.Rendering.Filters;

namespace Dreadhouse.Game.effects;

/// <summary>A control of the scene switches the camera's bloom on and off through <see cref="SwitchBloom"/>.</summary>
public sealed class HotelController : Engine.Core.GameScript
{
    public MobileBloom? myBloomScript;

    public void SwitchBloom()
    {
        if (myBloomScript is null)
            return;
        myBloomScript.Enabled = !myBloomScript.Enabled;
    }
}
