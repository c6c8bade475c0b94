using System.Globalization;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.ads;

/// <summary>"SetOrientation" logs the SDK's screen orientation as a number; "SetOrientation N" sets it.</summary>
public sealed class SetOrientation : ICmdExecutor
{
    public void Execute(string[] value)
    {
        switch (value.Length)
        {
            case 0:
                AdSdk.Write(LogLevel.Debug, ((int)AdSdk.Settings.Orientation).ToString(CultureInfo.InvariantCulture));
                break;
            case 1:
                int number = int.Parse(value[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
                // A number the SDK has no orientation for would be kept and reported back as if it were one.
                if (!Enum.IsDefined((ScreenOrientation)number))
                    throw new CmdException($"There is no screen orientation {number}.");
                AdSdk.Settings.Orientation = (ScreenOrientation)number;
                break;
            default:
                throw new CmdException($"SetOrientation takes at most one argument, not {value.Length}.");
        }
    }
}
