/*
 * Checks how SceneManager replaces, adds, activates and unloads scenes. The constructor registers
 * three small scenes holding CallRecorder components; a test then loads them by name, steps frames
 * through host where it needs them, and reads the object tree, the scene events or the journal of
 * component calls. The journal and the scene registry are static, so the constructor clears the
 * one and Dispose takes the scene names out of the other.
 */
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Objects;

namespace Engine.Tests.Scenes;

[Collection(CallJournalCollection.Name)]
public sealed class SceneLoadTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> events = new();

    public SceneLoadTests()
    {
        CallRecorder.Journal.Clear();
        SceneRegistry.Register("test-a", scene =>
        {
            new SceneObject("a-root").AddComponent<CallRecorder>();
        });
        SceneRegistry.Register("test-b", scene =>
        {
            var root = new SceneObject("b-root");
            new SceneObject("b-child", root.Transform).AddComponent<CallRecorder>();
        });
        SceneRegistry.Register("test-slow", SlowBuild);
    }

    /// <summary>
    /// Each yield ends one step of an asynchronous build and reports the share built so far: 0.25,
    /// 0.5, 0.75, then 1 after the fourth object.
    /// </summary>
    private static IEnumerable<float> SlowBuild(Scene scene)
    {
        for (var i = 0; i < 4; i++)
        {
            new SceneObject("slow-" + i).AddComponent<CallRecorder>();
            yield return (i + 1) / 4f;
        }
    }

    public void Dispose()
    {
        host.Dispose();
        SceneRegistry.Unregister("test-a");
        SceneRegistry.Unregister("test-b");
        SceneRegistry.Unregister("test-slow");
    }

    [Fact]
    public void A_single_load_destroys_the_old_scene_and_keeps_objects_marked_to_survive()
    {
        SceneManager.LoadScene("test-a");
        var kept = new SceneObject("kept");
        kept.AddComponent<CallRecorder>();
        kept.KeepAcrossLoads();
        // Looked up before the second load, because a destroyed object can no longer be found by
        // name. The handlers below are also attached only now, so events holds nothing from
        // loading test-a.
        var doomed = SceneObject.Find("a-root")!;
        SceneManager.SceneUnloaded += s => events.Add("unloaded:" + s.Name);
        SceneManager.SceneLoaded += (s, _) => events.Add("loaded:" + s.Name);

        SceneManager.LoadScene("test-b");

        Assert.True(doomed.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.NotNull(SceneObject.Find("b-root/b-child"));
        Assert.Equal("test-b", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "unloaded:test-a", "loaded:test-b" }, events);
        // The order shows that the old scene is torn down before the new one is built. The filter
        // drops the entries of the kept object and those a-root wrote when it woke; b-root has no
        // recorder and so writes nothing.
        Assert.Equal(new[] { "a-root:OnDisable", "a-root:OnDestroy", "b-child:Awake", "b-child:OnEnable" },
            CallRecorder.Journal.Where(c => !c.StartsWith("kept:") && !c.StartsWith("a-root:Awake") && !c.StartsWith("a-root:OnEnable")));
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_between_frames()
    {
        SceneManager.LoadScene("test-a");
        var root = SceneObject.Find("a-root")!.GetComponent<CallRecorder>()!;
        // The request comes in the middle of a frame. a-root still gets its LateUpdate, so the
        // frame finishes on the old scene, and the swap is done by the time Frames returns.
        root.OnUpdateAction = _ => SceneManager.LoadScene("test-b");

        host.Frames(1);

        Assert.Contains("a-root:LateUpdate", CallRecorder.Journal);
        Assert.True(root.IsDestroyed);
        Assert.Equal("test-b", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void An_asynchronous_load_builds_over_frames_with_progress_and_wakes_the_scene_when_done()
    {
        var operation = SceneManager.LoadSceneAsync("test-slow");
        var progress = new List<float>();
        for (var i = 0; i < 6 && !operation.IsDone; i++)
        {
            host.Frames(1);
            progress.Add(operation.Progress);
        }

        Assert.True(operation.IsDone);
        // Building fills only the first 0.9 of the progress: 0.25 * 0.9 = 0.225 after one frame
        // and 0.9 after four. The fifth frame activates the scene and gives 1.0, so the loop's
        // limit of six is not reached.
        Assert.Equal(new[] { 0.225, 0.45, 0.675, 0.9, 1.0 }, progress.Select(p => Math.Round(p, 4)));
        Assert.Equal(4, CallRecorder.Journal.Count(c => c.EndsWith(":Awake")));
        Assert.Equal("test-slow", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_built_scene_waits_for_activation_when_told_to()
    {
        var operation = SceneManager.LoadSceneAsync("test-a");
        // Must be set before the first frame runs, or the scene could activate at once. Progress
        // then stops at 0.9, and the built objects stay out of reach of Find.
        operation.AllowActivation = false;
        host.Frames(5);
        Assert.False(operation.IsDone);
        Assert.Equal(0.9f, operation.Progress);
        Assert.Null(SceneObject.Find("a-root"));

        operation.AllowActivation = true;
        host.Frames(1);
        Assert.True(operation.IsDone);
        Assert.NotNull(SceneObject.Find("a-root"));
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scene_and_its_active_status()
    {
        SceneManager.LoadScene("test-a");
        SceneManager.LoadScene("test-b", LoadSceneMode.Additive);

        Assert.NotNull(SceneObject.Find("a-root"));
        Assert.NotNull(SceneObject.Find("b-child"));
        Assert.Equal("test-a", SceneManager.ActiveScene.Name);

        // Unloading by name takes only the objects of that scene; a-root stays.
        SceneManager.UnloadScene("test-b");
        Assert.Null(SceneObject.Find("b-child"));
        Assert.NotNull(SceneObject.Find("a-root"));
    }

    [Fact]
    public void Loading_an_unknown_scene_names_the_scene()
    {
        var error = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("no-such-scene"));
        Assert.Contains("no-such-scene", error.Message);
    }

    /// <summary>
    /// The expected times put one frame at 0.02 seconds. The 5 frames after the load give 0.1,
    /// while all 15 give 0.3 since the start, so the load resets only the first clock.
    /// </summary>
    [Fact]
    public void Time_since_level_load_restarts_at_a_single_load()
    {
        host.Frames(10);
        SceneManager.LoadScene("test-a");
        host.Frames(5);

        Assert.Equal(0.1f, Engine.Timing.Time.SinceLevelLoad, 4);
        Assert.Equal(0.3f, Engine.Timing.Time.SinceStart, 4);
    }
}
