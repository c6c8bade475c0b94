using System.Numerics;
using Dreadhouse.Engine.Input;

namespace Dreadhouse.App.Scripting;

public enum CommandKind
{
    Wait,
    Until,
    Click,
    Key,
    Look,
    Aim,
    Walk,
    Fire,
    Fight,
    Pref,
    ExpectPref,
    ExpectActive,
    ExpectInactive,
    ExpectScene,
    ExpectText,
    ExpectFocus,
    Screenshot,
    DumpPrefs,
    DumpObjects,
}

/// <summary>One parsed line of a play script.</summary>
public sealed record ScriptCommand(int Line, string Source, CommandKind Kind)
{
    /// <summary>The object, progress key, scene or file the command names.</summary>
    public string Target { get; init; } = "";

    /// <summary>The text <c>expect text</c> wants.</summary>
    public string Text { get; init; } = "";

    /// <summary>Seconds to wait or hold; null for a single press.</summary>
    public float? Seconds { get; init; }

    public Key Key { get; init; }
    public Vector2 Delta { get; init; }
    public int Value { get; init; }

    /// <summary>How close <c>walk</c> comes, metres.</summary>
    public float Reach { get; init; }
}

/// <summary>A malformed line: where, and why.</summary>
public sealed record ScriptError(int Line, string Message);
