namespace Dreadhouse.Engine.Rendering;

/// <summary>What the host draws: cameras, renderers, lights and global settings. (Being written.)</summary>
public sealed class RenderWorld
{
    public void OnSceneUnloaded() { }
}
