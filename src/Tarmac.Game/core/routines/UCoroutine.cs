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
        coroutine = coroutine_holder.StartRoutine(wrap(routine));
        if (coroutine.IsDone) is_running = false; // the host is inactive: the engine refused (and said so)
    }

    public void stop()
    {
        coroutine?.Stop();
        onFinished();
        is_running = false;
    }

    private IEnumerator wrap(IEnumerator routine)
    {
        yield return null;
        while (is_running && advance(routine)) yield return routine.Current;
        is_running = false;
        onFinished();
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
