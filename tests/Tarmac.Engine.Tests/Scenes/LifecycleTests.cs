/*
 * Runs small scenes in a HeadlessSession and checks which component callbacks fire, in what order
 * and under which conditions. Objects are built in the callback given to Load, frames are advanced
 * with Step, and the names noted by Recorder are then compared with the expected list. Each
 * Recorder keeps its own list; a static list, filled only while a test has set it, also collects
 * the calls of several objects. Throws supplies the failing component for the test on exceptions.
 */
using Tarmac.Engine.Hosting;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Null except while a test sets it. It outlives the objects that write to it, so calls
        /// made by a destroyed object can still be read after its scene has gone.
        /// </summary>
        public static List<string> Shared;
        /// <summary>
        /// Shared entries carry the object's name, as in "first.OnDestroy", because several
        /// recorders write to the same list.
        /// </summary>
        private void Note(string what) { Calls.Add(what); Shared?.Add($"{Name}.{what}"); }
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void Update() => Note("Update");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    [Fact]
    public void Frame_runs_callbacks_in_house_order()
    {
        using var session = new HeadlessSession();
        Recorder r = null;
        session.Load(s => r = s.CreateObject("a").AddComponent<Recorder>());
        session.Runtime.Time.FixedDeltaTime = session.FrameTime; // exactly one fixed step per headless frame
        // Awake and OnEnable have already run when Load returns, before any frame; Start waits for
        // the first Step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        session.Step();
        // Fixed steps of the first frame are filtered out, so this pins only the order of the
        // other callbacks, with Start ahead of the first Update.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls.Where(c => c != "FixedUpdate"));
        r.Calls.Clear();
        session.Step();
        // With the fixed step equal to the frame time, the second frame holds exactly one
        // FixedUpdate, ahead of Update, and Start does not come again.
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Activation_follows_the_parent_and_awake_waits_for_activation()
    {
        using var session = new HeadlessSession();
        Recorder child = null;
        GameObject parent = null;
        session.Load(s =>
        {
            parent = s.CreateObject("parent");
            // Switched off before the child exists, so the child's component is added under an
            // inactive parent and even its Awake is held back.
            parent.SetActive(false);
            child = s.CreateObject("child", parent.Transform).AddComponent<Recorder>();
        });
        Assert.Empty(child.Calls);
        // Nobody switched the child itself off; it is inactive only through its parent.
        Assert.False(child.GameObject.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, child.Calls);
        parent.SetActive(false);
        Assert.Equal("OnDisable", child.Calls[^1]);
        // The parent was active only between frames, so three further frames must leave no Update
        // in the list.
        session.Step(3);
        Assert.DoesNotContain("Update", child.Calls);
    }

    [Fact]
    public void Scene_load_replaces_the_scene_at_end_of_frame_and_keeps_persistent_objects()
    {
        using var session = new HeadlessSession();
        Recorder.Shared = new List<string>();
        var changes = new List<(string, string)>();
        // The first change has no scene to leave, hence the null-conditional on the old one; it is
        // recorded as (null, "Test").
        session.Runtime.Scenes.ActiveSceneChanged += (a, b) => changes.Add((a?.Name, b.Name));
        session.Runtime.Scenes.Register(1, "Second", s => s.CreateObject("second").AddComponent<Recorder>());
        GameObject kept = null;
        session.Load(s =>
        {
            s.CreateObject("first").AddComponent<Recorder>();
            kept = s.CreateObject("kept");
            kept.AddComponent<Recorder>();
        });
        session.Runtime.Scenes.KeepAcrossLoads(kept);
        session.Step();
        // Only requests the load. The old scene stays current until the next Step has finished its
        // frame.
        session.Runtime.Scenes.LoadScene(1);
        Assert.Equal("Test", session.Scene.Name); // not yet: at the end of the frame
        session.Step();
        Assert.Equal("Second", session.Scene.Name);
        Assert.Contains("first.OnDestroy", Recorder.Shared);
        Assert.DoesNotContain("kept.OnDestroy", Recorder.Shared);
        // The session's scene is now "Second", so finding the object here shows that it was
        // carried into the new scene and not merely spared from destruction.
        Assert.NotNull(session.Scene.FindObject("kept"));
        Assert.Equal(new[] { ((string)null, "Test"), ("Test", "Second") }, changes);
        // The list is static, so it is cleared lest recorders in later tests go on writing to it.
        Recorder.Shared = null;
    }

    [Fact]
    public void An_object_kept_across_loads_before_its_first_frame_still_starts_every_component()
    {
        using var session = new HeadlessSession();
        Recorder a = null, b = null;
        session.Load(s =>
        {
            var kept = s.CreateObject("kept");
            a = kept.AddComponent<Recorder>();
            b = kept.AddComponent<Recorder>();
            // Called while the scene is still being built, so the object is marked as kept before
            // either component has had its Start.
            s.Runtime.Scenes.KeepAcrossLoads(kept);
        });
        session.Step(2);
        // Two components on one object and two frames: an exact count of one catches a Start that
        // was skipped for either of them as well as one that was repeated.
        Assert.Equal(1, a.Calls.Count(c => c == "Start"));
        Assert.Equal(1, b.Calls.Count(c => c == "Start"));
    }

    [Fact]
    public void Lookups_find_first_active_component_and_object_by_name()
    {
        using var session = new HeadlessSession();
        Recorder first = null;
        session.Load(s =>
        {
            var hidden = s.CreateObject("hidden");
            hidden.AddComponent<Recorder>();
            // This object is created first, so it would win both lookups if inactive objects were
            // counted.
            hidden.SetActive(false);
            first = s.CreateObject("shown").AddComponent<Recorder>();
            s.CreateObject("also").AddComponent<Recorder>();
        });
        Assert.Same(first, session.Scene.FindFirst<Recorder>());
        Assert.Null(session.Scene.FindObject("hidden"));
        Assert.Same(first.GameObject, session.Scene.FindObject("shown"));
    }

    [Fact]
    public void Templates_make_fresh_graphs_and_their_asset_never_runs()
    {
        using var session = new HeadlessSession();
        int built = 0;
        // The builder counts its runs and returns a new root with a child and a recorder each
        // time, so a shared graph would show in the count or in the identity check.
        var template = new ObjectTemplate("car", () =>
        {
            built++;
            var root = new GameObject("car");
            new GameObject("wheel").Transform.SetParent(root.Transform);
            root.AddComponent<Recorder>();
            return root;
        });
        // The recorder inside the asset has noted nothing, not even Awake, though it is attached
        // to an object.
        Assert.Empty(template.Asset.GetComponent<Recorder>().Calls);
        session.Load(s => { });
        var a = template.Instantiate(session.Scene);
        var b = template.Instantiate(session.Scene);
        Assert.NotSame(a, b);
        // One graph for the asset and one for each of the two instances: 1 + 2 = 3.
        Assert.Equal(3, built);
        Assert.Equal(new[] { "Awake", "OnEnable" }, a.GetComponent<Recorder>().Calls);
        Assert.NotNull(a.Transform.Find("wheel"));
        Assert.Same(template, a.Template);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        using var session = new HeadlessSession();
        Recorder after = null;
        session.Load(s =>
        {
            s.CreateObject("bad").AddComponent<Throws>();
            after = s.CreateObject("good").AddComponent<Recorder>();
        });
        session.Step(2);
        // The component throws once in each of the two frames, and both throws are counted, so it
        // is still updated after its first failure.
        Assert.Equal(2, session.Runtime.Log.Exceptions);
        // "good" was created after "bad", so its updates are the ones that would go missing if an
        // exception ended the frame's round of updates.
        Assert.Equal(2, after.Calls.Count(c => c == "Update"));
    }

    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
