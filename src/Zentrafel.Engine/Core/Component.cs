using System.Numerics;
using Zentrafel.Engine.Scheduling;

namespace Zentrafel.Engine.Core;

/// <summary>
/// Base of every piece of behaviour attached to a <see cref="SceneObject"/>.
/// <para>Lifecycle, as the runtime calls it within one drawn frame:</para>
/// <list type="number">
/// <item><see cref="FixedUpdate"/> once per physics step (0..n steps, none while the time scale is 0),
/// each step followed by the world step and then the contact-begin calls
/// (<see cref="OnCollisionBegin"/>, <see cref="OnTriggerBegin"/>) gathered during it. Both parties of
/// a touch that began in the step get their call, even when the first one told destroys or hides the
/// other (a projectile destroyed by what it hit still hears of it); an object removed before
/// its touch comes up hears nothing more in that step.</item>
/// <item><see cref="Start"/>: once in the component's life, in the first frame in which it is enabled
/// and its object is active in the hierarchy, before its first <see cref="Update"/>. A component of an
/// object authored inactive (a panel) starts when the object is first shown. Set-ups run once a frame,
/// after the physics steps (and once more right after a scene has loaded): an object spawned or shown
/// by a button, a per-step or a contact call starts in that same frame, one spawned or shown by a
/// set-up, a per-frame or a scheduled call in the next frame, after being drawn once as it was made.
/// Components that start in the same frame start in
/// ascending <see cref="StartOrder"/>, and in the order they were added when their orders are equal.</item>
/// <item><see cref="Update"/> once per drawn frame, for every started component that is enabled and
/// whose object is active in the hierarchy; it runs on while the time scale is 0.</item>
/// <item>Due delayed calls, repeating calls and waiting sequences, in game time (held while the
/// time scale is 0).</item>
/// <item>Deferred destruction (<see cref="OnDestroy"/>), then a requested scene change.</item>
/// </list>
/// <para>Calls scheduled by a component end with its object.</para>
/// </summary>
public abstract class Component
{
    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    private bool _enabled = true;

    /// <summary>Disabled components get no calls and do not start.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value == _enabled) return;
            if (value && !HasStarted) Owner?.Scene?.NoteStartsMayBeDue();
            _enabled = value;
            Owner?.Scene?.NoteActivity();
        }
    }

    public bool HasStarted { get; internal set; }

    internal bool Registered { get; set; }

    /// <summary>Lower values start first among components that start in the same frame.</summary>
    public virtual int StartOrder => 0;

    public bool IsActiveAndEnabled => Enabled && Owner.ActiveInHierarchy;

    protected Scene Scene => Owner.Scene ?? throw new InvalidOperationException("A template does not run.");

    protected Runtime Runtime => Scene.Runtime;

    protected FrameTime Time => Runtime.Time;

    protected Input.VirtualInput Input => Runtime.Input;

    protected Storage.KeyValueStore Store => Runtime.Store;

    protected Services.GameRandom Random => Runtime.Random;

    protected Services.ILog Log => Runtime.Log;

    protected Services.IWallClock Clock => Runtime.Clock;

    protected SceneManager Scenes => Runtime.Scenes;

    public Vector3 Position
    {
        get => Owner.Position;
        set => Owner.Position = value;
    }

    protected internal virtual void Start() { }

    // The base Update and FixedUpdate do nothing but say so: the scene then stops calling them on
    // this component. An override never calls them.
    internal bool UpdateIsEmpty { get; private set; }

    internal bool FixedUpdateIsEmpty { get; private set; }

    /// <summary>
    /// While true the scene passes this component by in the per-frame calls, without a call: set by
    /// one whose Update has nothing to do until something else of it runs (a sound source with
    /// nothing playing, a face at rest), and cleared when that happens. Its place among the
    /// others' calls stays the same.
    /// </summary>
    protected internal bool SkipsUpdate { get; protected set; }

    protected internal virtual void Update() => UpdateIsEmpty = true;

    protected internal virtual void FixedUpdate() => FixedUpdateIsEmpty = true;

    // The base contact handlers, like the base Update, only say that they are empty: a touch is
    // then not told to this component again. An override never calls them.
    internal bool CollisionBeginIsEmpty { get; private set; }

    internal bool TriggerBeginIsEmpty { get; private set; }

    protected internal virtual void OnCollisionBegin(Contact contact) => CollisionBeginIsEmpty = true;

    protected internal virtual void OnTriggerBegin(Contact contact) => TriggerBeginIsEmpty = true;

    /// <summary>Called when the object leaves the scene, at the end of the frame that destroyed it.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy made by spawning, after every field was copied: a component that holds
    /// objects, components, lists or arrays passes each through <paramref name="map"/>, so the copy
    /// points at its own tree and never shares a collection with its template. Base classes first.
    /// </summary>
    protected internal virtual void RemapClonedReferences(CloneMap map) { }

    /// <summary>Called on a fresh copy made by spawning, after its fields were copied and remapped.</summary>
    protected internal virtual void OnCloned() { }

    // Scheduling owned by this component.

    /// <summary>Calls <paramref name="call"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action call, float delay) => Runtime.Scheduler.AddCall(this, Owner, call, delay, -1f);

    /// <summary>Calls <paramref name="call"/> after <paramref name="firstDelay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(Action call, float firstDelay, float interval)
    {
        if (interval <= 0f) throw new ArgumentOutOfRangeException(nameof(interval), "A repeating call needs a positive interval.");
        Runtime.Scheduler.AddCall(this, Owner, call, firstDelay, interval);
    }

    /// <summary>Cancels every pending delayed and repeating call of this component.</summary>
    public void CancelInvoke() => Runtime.Scheduler.CancelCalls(this);

    public bool IsInvoking() => Runtime.Scheduler.HasCalls(this);

    /// <summary>Runs a waiting sequence: the iterator resumes after each <see cref="Wait"/> it yields.</summary>
    public void StartSequence(IEnumerator<Wait> sequence) => Runtime.Scheduler.AddSequence(this, Owner, sequence);

    public void StopAllSequences() => Runtime.Scheduler.CancelSequences(this);

    // Object helpers, as every component uses them.

    protected SceneObject Spawn(SceneObject template, Vector3 position) => Scene.Spawn(template, position);

    protected void Destroy(SceneObject target) => Runtime.Destroy(target);

    protected void Destroy(SceneObject target, float delay) => Runtime.Destroy(target, delay);

    protected SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    protected SceneObject[] FindAllWithTag(string tag) => Scene.FindAllWithTag(tag);

    protected SceneObject? Find(string name) => Scene.Find(name);

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void ResetAfterClone()
    {
        Owner = null!;
        HasStarted = false;
        Registered = false;
        UpdateIsEmpty = FixedUpdateIsEmpty = false;
        CollisionBeginIsEmpty = TriggerBeginIsEmpty = false;
    }
}
