using System.Collections;
using System.Numerics;
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Input;
using Tarmac.Engine.Logging;
using Tarmac.Engine.Maths;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Routines;
using Tarmac.Engine.Storage;
using Tarmac.Engine.Time;

namespace Tarmac.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake when the object first lives in a scene
/// and is active; OnEnable/OnDisable as it becomes (in)active; Start before its first Update;
/// Update, LateUpdate and FixedUpdate each frame while active and enabled; OnDestroy once.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool Awoken;
    internal bool EnabledState;
    internal bool Started;
    internal Scene RegisteredIn;

    public GameObject GameObject { get; private set; }
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject?.Name;
    public bool IsDestroyed { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; RefreshLifecycle(); }
    }

    public bool IsActiveAndEnabled => EnabledState;

    // The engine's services, reached through the scene the component lives in.
    public Scene Scene => GameObject?.Scene;
    public GameRuntime Runtime => Scene?.Runtime;
    public GameTime Time => Runtime?.Time;
    /// <summary>This frame's input, as this object hears it: without the keys while another branch holds them.</summary>
    public InputState Input => Runtime?.KeyCapture.ViewFor(GameObject, Runtime.Input);
    public Log Log => Runtime?.Log;
    public PreferenceStore Prefs => Runtime?.Prefs;
    public RandomSource Random => Runtime?.Random;
    public ScreenInfo Screen => Runtime?.Screen;
    public PhysicsWorld Physics => Scene?.Physics;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The window lost focus or was minimised (true), or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>
    /// The scene's world moved by the delta (see <see cref="WorldOrigin"/>); objects and physics have moved
    /// already: add the delta to world positions this component keeps in fields of its own.
    /// </summary>
    protected virtual void OnOriginShift(Vector3 delta) { }

    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a stepped routine on this component; it runs its first step now and stops with the object.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>
    /// Starts a stepped routine in <paramref name="reuse"/>, a finished routine of this scene's, rather than in a new one
    /// (a new one when it is not): a routine run again and again (a roadside strip's) makes nothing new.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine reuse) => Scene.Routines.Start(this, routine, reuse);

    public void StopRoutine(Routine routine) => routine?.Stop();
    public void StopAllRoutines() => Scene?.Routines.StopAll(this);

    /// <summary>Calls the operation after the delay in scaled game time (a time scale of 0 holds it).</summary>
    public void Invoke(Action operation, float delaySeconds) => Scene.Timers.Schedule(this, operation, delaySeconds);

    public void CancelInvoke() => Scene?.Timers.Cancel(this);
    public bool IsInvoking() => Scene?.Timers.HasPending(this) ?? false;

    public T GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Removes this component from its object (at once).</summary>
    public void Destroy() => GameObject?.DestroyComponent(this);

    internal void Attach(GameObject owner) => GameObject = owner;

    /// <summary>Brings the component's lifecycle in line with its object's state.</summary>
    internal void RefreshLifecycle()
    {
        var go = GameObject;
        bool live = go != null && go.IsLive && !IsDestroyed && go.ActiveInHierarchy;
        if (live && !Awoken)
        {
            Awoken = true;
            RunAwake();
            if (IsDestroyed || !go.IsLive || !go.ActiveInHierarchy) return;
        }
        bool shouldEnable = live && enabled;
        if (shouldEnable && !EnabledState)
        {
            EnabledState = true;
            if (!Started) go.Scene.QueueStart(this);
            RunEnable();
        }
        else if (!shouldEnable && EnabledState)
        {
            EnabledState = false;
            RunDisable();
        }
    }

    internal void Destroyed()
    {
        if (IsDestroyed) return;
        if (EnabledState) { EnabledState = false; RunDisable(); }
        IsDestroyed = true;
        Scene?.Routines.StopAll(this);
        Scene?.Timers.Cancel(this);
        Scene?.Unregister(this);
        if (Awoken) RunDestroy();
    }

    // The engine calls the lifecycle through these. An exception in one behaviour is logged and the
    // frame goes on: the game must never die of one component. One method each, not a delegate: a pooled
    // object switched on or off would otherwise allocate a delegate for every component it has.
    private void RunAwake() { try { Awake(); } catch (Exception e) { Report(e); } }
    private void RunEnable() { try { OnEnable(); } catch (Exception e) { Report(e); } }
    private void RunDisable() { try { OnDisable(); } catch (Exception e) { Report(e); } }
    private void RunDestroy() { try { OnDestroy(); } catch (Exception e) { Report(e); } }
    internal void RunFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { Report(e); } }
    internal void RunUpdate() { try { Update(); } catch (Exception e) { Report(e); } }
    internal void RunLateUpdate() { try { LateUpdate(); } catch (Exception e) { Report(e); } }
    internal void RunStart() { try { Start(); } catch (Exception e) { Report(e); } }
    internal void RunApplicationPause(bool paused) { try { OnApplicationPause(paused); } catch (Exception e) { Report(e); } }
    internal void RunOriginShift(Vector3 delta) { try { OnOriginShift(delta); } catch (Exception e) { Report(e); } }
    internal void RunCollisionEnter(Collision c) { try { OnCollisionEnter(c); } catch (Exception e) { Report(e); } }
    internal void RunCollisionExit(Collision c) { try { OnCollisionExit(c); } catch (Exception e) { Report(e); } }

    internal void Safely(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Report(e); }
    }

    private void Report(Exception e)
    {
        var log = Runtime?.Log;
        if (log == null) throw new InvalidOperationException($"{this} failed outside a scene", e);
        log.Exception(e);
    }

    public override string ToString() => $"{GetType().Name} on {Name}";
}
