using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Content.Scenes.Options;

/// <summary>
/// One line of the options screen: its name (the buttons are "<c>Id</c>.Down" and "<c>Id</c>.Up", the value text
/// "<c>Id</c>.Value"), its label, how its value reads, and the options one step down (-1) or up (+1).
/// </summary>
internal sealed record OptionRow(string Id, string Label, Func<GameControls, string> Value, Func<GameControls, int, PlayerOptions> Step);
