using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Core;

/// <summary>
/// Base of every behaviour. The engine calls a hook only when the script's class overrides it, so an
/// empty hook costs nothing. A hook that throws is logged and ends; the rest of the game goes on.
/// </summary>
public abstract class GameScript : Component
{
    internal ScriptHooks Hooks { get; private set; }
    internal bool Started { get; set; }
    internal int FrameSlot { get; set; } = -1;
    internal int LateSlot { get; set; } = -1;
    internal int FixedSlot { get; set; } = -1;
    internal int GuiSlot { get; set; } = -1;

    protected GameScript() => Hooks = ScriptHooksExtensions.For(GetType());

    // Shortcuts to the engine's services, for the scripts' own code.
    protected GameTime Time => Engine.Time;
    protected PreferenceStore Prefs => Engine.Prefs;
    protected InputState Input => Engine.Input;
    protected Log Log => Engine.Log;
    protected EngineRandom Random => Engine.Random;
    protected PhysicsWorld Physics => Engine.Physics;
    public SceneObject SceneObject => Owner;
    public string Name => Owner.Name;

    /// <summary>Once, when the object joins a running scene (inactive objects too).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time the script starts running: object active in hierarchy and script enabled.</summary>
    protected internal virtual void OnActivate() { }

    /// <summary>Once, before the first per-frame hook.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every frame, after every script's <see cref="OnFrame"/> and the timed sequences.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Every fixed physics step, before the step.</summary>
    protected internal virtual void OnFixedFrame() { }

    /// <summary>Each time the script stops running.</summary>
    protected internal virtual void OnDeactivate() { }

    /// <summary>When the object is destroyed, at the end of the frame it was destroyed in.</summary>
    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The immediate-mode GUI pass, after the UI is drawn.</summary>
    protected internal virtual void OnGui(ImmediateGui gui) { }

    /// <summary>After the camera on this object has rendered: draw <paramref name="source"/> into <paramref name="destination"/>.</summary>
    protected internal virtual void OnImageFilter(Rendering.RenderTexture source, Rendering.RenderTexture destination) =>
        Rendering.ImageFilter.Copy(source, destination);

    /// <summary>
    /// True on frames this image filter would pass the picture on untouched (a comfort switch is off): its hook is
    /// not called, and a camera left with no other filter draws straight to its target, exactly as if it had none.
    /// </summary>
    protected internal virtual bool ImageFilterIdle => false;

    /// <summary>Starts a timed sequence: it runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null)
            Engine.Sequences.Stop(sequence);
    }

    public void StopAllSequences() => EngineOrNull?.Sequences.StopAll(this);

    /// <summary>Marks an object for destruction at the end of the frame (after <paramref name="delay"/> game seconds if given).</summary>
    protected void Destroy(SceneObject obj, float delay = 0f) => Engine.Destroy(obj, delay);

    private protected sealed override void OnEngineCreate() => Engine.Lifecycle.RunCreate(this);
    private protected sealed override void OnEngineActivate() => Engine.Lifecycle.RunActivate(this);
    private protected sealed override void OnEngineDeactivate() => Engine.Lifecycle.RunDeactivate(this);
    private protected sealed override void OnEngineDestroy() => Engine.Lifecycle.RunDestroy(this);
}
