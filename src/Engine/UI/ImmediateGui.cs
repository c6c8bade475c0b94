namespace Dreadhouse.Engine.UI;

/// <summary>Plain labelled buttons drawn at GUI pixel coordinates during the GUI pass. (Being written.)</summary>
public sealed class ImmediateGui
{
    public ImmediateGui(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    internal void BeginPass() { }

    internal void EndPass() { }
}
