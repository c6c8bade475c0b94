using Dreadhouse.Engine.Logging;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.ads;

/// <summary>"EyePanel" logs the eye-panel manager's enabled flag; "EyePanel true|false" sets it (any letter case).</summary>
public sealed class EyePanel : ICmdExecutor
{
    public void Execute(string[] value)
    {
        switch (value.Length)
        {
            case 0:
                AdSdk.Write(LogLevel.Debug, AdSdk.Settings.EyePanelEnabled.ToString());
                break;
            case 1:
                AdSdk.Settings.EyePanelEnabled = bool.Parse(value[0]);
                break;
            default:
                throw new CmdException($"EyePanel takes at most one argument, not {value.Length}.");
        }
    }
}
