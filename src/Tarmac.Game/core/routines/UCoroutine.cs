using System.Collections;
using Tarmac.Engine.Routines;
using Tarmac.Engine.Scenes;

namespace Tarmac.Game.core.routines;

/// <summary>
/// A stepped routine started from any object, plain classes included: it runs on the scene's routine host,
/// can be stopped, tells whether it still runs and raises onFinished when it ends or is stopped. The wrapped
/// routine's first step runs one frame after the start, never in the frame that started it.
/// </summary>
public sealed class UCoroutine
{
    public IEnumerator enumerator;
    /// <summary>The engine routine of the wrapper on the host; null before the first start.</summary>
    public Routine coroutine;
    public bool is_running;
    public UCoroutineHost coroutine_holder;

    /// <summary>Raised when the routine ends by itself, and once for every stop().</summary>
    public event Action onFinished = delegate { };

    private readonly Scene scene;

    /// <summary>A handle for routines of this scene; the host is taken from the scene's GameManager at the first start.</summary>
    public UCoroutine(Scene scene)
    {
        this.scene = scene ?? throw new ArgumentNullException(nameof(scene));
    }

    public bool isRunning => is_running;

    /// <summary>Starts the routine in the scene and returns its handle; onFinished (when given) is subscribed first.</summary>
    public static UCoroutine run(IEnumerator routine, Action onFinished, Scene scene)
    {
        var handle = new UCoroutine(scene);
        if (onFinished != null) handle.onFinished += onFinished;
        handle.run(routine, true);
        return handle;
    }

    /// <summary>(Re)starts the handle on a routine; a restart (not a first run) stops the current run first.</summary>
    public void run(IEnumerator routine, bool is_first_run)
    {
        if (coroutine_holder == null || coroutine_holder.IsDestroyed)
            coroutine_holder = GameManager.find(scene)?.coroutineHodler;
        if (coroutine_holder == null || coroutine_holder.IsDestroyed)
        {
            coroutine_holder = null;
            var log = scene.Runtime?.Log;
            log?.Message("UCoroutine coroutine holder null");
            log?.Error("UCoroutine coroutine holder null");
            return;
        }
        if (!is_first_run) stop();
        enumerator = routine;
        is_running = true;
        // Run again once its last run is over, the handle takes its wrapper and its engine routine again: a routine
        // started over and over (a roadside strip's) makes nothing new.
        bool last_run_over = coroutine != null && coroutine.IsDone;
        if (wrapper == null || !last_run_over) wrapper = new Wrapper(this);
        wrapper.restart(routine);
        coroutine = coroutine_holder.StartRoutine(wrapper, last_run_over ? coroutine : null);
        if (coroutine.IsDone) is_running = false; // the host is inactive: the engine refused (and said so)
    }

    public void stop()
    {
        coroutine?.Stop();
        onFinished();
        is_running = false;
    }

    private Wrapper wrapper;

    /// <summary>
    /// The routine as the host runs it: one frame's wait, then the wrapped routine's steps while the handle runs, then
    /// the end told. Written out rather than as an iterator method, so one object serves run after run.
    /// </summary>
    private sealed class Wrapper : IEnumerator
    {
        private readonly UCoroutine handle;
        private IEnumerator routine;
        private bool waited, ended;

        public Wrapper(UCoroutine handle) { this.handle = handle; }

        public object Current { get; private set; }

        public void restart(IEnumerator routine)
        {
            this.routine = routine;
            waited = ended = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (ended) return false;
            if (!waited)
            {
                waited = true;
                return true;
            }
            if (handle.is_running && handle.advance(routine))
            {
                Current = routine.Current;
                return true;
            }
            ended = true;
            Current = null;
            handle.is_running = false;
            handle.onFinished();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    // A routine that throws ends like one that finished, so whoever waits on it is told.
    private bool advance(IEnumerator routine)
    {
        try { return routine.MoveNext(); }
        catch (Exception e)
        {
            scene.Runtime?.Log.Exception(e);
            return false;
        }
    }
}
