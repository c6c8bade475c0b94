namespace Dreadhouse.Kit.Ads;

/// <summary>The orientation the SDK lays its panels out for; the values are the native side's numbers.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
