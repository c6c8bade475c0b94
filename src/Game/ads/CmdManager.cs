using System.Collections.ObjectModel;
using System.Globalization;
using System.Text;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.ads;

/// <summary>
/// Runs the SDK's settings commands: "Name" or "Name arg arg ...", looked up by executor class name. Every fault
/// ends in one "Invalid token" error line; nothing escapes to the caller, so the next command still runs.
/// </summary>
public static class CmdManager
{
    public const string Split = " ";
    public const string InvalidTokenFormat = "Invalid token : {0}\n {1}";

    public static readonly string[] Empty = [];

    private static readonly CompositeFormat InvalidToken = CompositeFormat.Parse(InvalidTokenFormat);

    /// <summary>The command table, built once from this assembly's executors.</summary>
    public static IReadOnlyDictionary<string, ICmdExecutor> Executors { get; } =
        BuildTable(typeof(CmdManager).Assembly.GetTypes(), ex => AdSdk.Write(LogLevel.Error, ex.ToString()));

    /// <summary>
    /// One instance of every class among <paramref name="types"/> that implements <see cref="ICmdExecutor"/>, under
    /// its class name, in the given order. A class that cannot be made or whose name is taken is reported and left out.
    /// </summary>
    public static ReadOnlyDictionary<string, ICmdExecutor> BuildTable(IEnumerable<Type> types, Action<Exception> reportError)
    {
        var table = new Dictionary<string, ICmdExecutor>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || !typeof(ICmdExecutor).IsAssignableFrom(type))
                continue;
            try
            {
                var executor = (ICmdExecutor)Activator.CreateInstance(type)!;
                table.Add(type.Name, executor);
            }
            catch (Exception ex)
            {
                reportError(ex);
            }
        }
        return new ReadOnlyDictionary<string, ICmdExecutor>(table);
    }

    public static void Execute(string token)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(token);
            int space = token.IndexOf(Split, StringComparison.Ordinal);
            if (space < 0)
                Find(token).Execute(Empty);
            else
                Find(token[..space]).Execute(token[(space + 1)..].Split(Split));
        }
        catch (Exception ex)
        {
            AdSdk.Write(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, InvalidToken, token, ex));
        }
    }

    private static ICmdExecutor Find(string name) =>
        Executors.TryGetValue(name, out var executor) ? executor : throw new CmdException($"There is no command '{name}'.");
}
