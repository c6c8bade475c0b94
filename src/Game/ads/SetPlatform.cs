using Dreadhouse.Engine.Logging;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.ads;

/// <summary>"SetPlatform" logs the SDK's store platform; "SetPlatform NAME" sets it (exact, case-sensitive name).</summary>
public sealed class SetPlatform : ICmdExecutor
{
    public void Execute(string[] value)
    {
        switch (value.Length)
        {
            case 0:
                AdSdk.Write(LogLevel.Debug, "Current Platform:" + AdSdk.Settings.Platform);
                break;
            case 1:
                AdSdk.Settings.Platform = Parse(value[0]);
                break;
            default:
                throw new CmdException($"SetPlatform takes at most one argument, not {value.Length}.");
        }
    }

    // Names only: Enum.Parse would also take numbers and comma lists.
    private static StorePlatform Parse(string name)
    {
        foreach (var platform in Enum.GetValues<StorePlatform>())
        {
            if (string.Equals(platform.ToString(), name, StringComparison.Ordinal))
                return platform;
        }
        throw new CmdException($"There is no store platform '{name}'.");
    }
}
