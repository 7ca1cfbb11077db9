/*
 * Checks which callbacks a component gets, in what order and in which frame. Recorder writes down
 * the name of each callback as it runs, and the tests compare that list after adding, enabling,
 * disabling or destroying things and stepping the runtime. Other small components change the tree,
 * throw or add components from inside a callback, to show that siblings and the rest of the frame
 * are not disturbed. One step stands for 1/60 s, while FixedUpdate runs on steps of 0.02 s.
 */
using System.Collections.Generic;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Grows until the test clears it, so a test that cares about one phase has to empty it
        /// first.
        /// </summary>
        public List<string> Calls = new();

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Pairs a scenario's name, which selects its case in the switch, with the calls expected in
    /// each phase. A bar separates phases, and nothing beside a bar means a phase without
    /// callbacks.
    /// </summary>
    public static TheoryData<string, string> Scenarios => new()
    {
        { "added to an active object, one frame", "Awake OnEnable | Start Update LateUpdate" },
        { "added to an inactive object, activated, one frame", " | Awake OnEnable | Start Update LateUpdate" },
        { "added disabled, enabled, one frame", "Awake | OnEnable | Start Update LateUpdate" },
        { "two frames of 1/60 s", "Awake OnEnable | Start Update LateUpdate | FixedUpdate Update LateUpdate" },
        { "destroyed between frames", "Awake OnEnable | Start Update LateUpdate OnDisable OnDestroy | " },
        { "parent deactivated and reactivated", "Awake OnEnable | OnDisable | OnEnable | Start Update LateUpdate" },
        { "disabled before its first frame never starts", "Awake OnEnable | OnDisable | " },
        { "destroyed while never active", " | " },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Callbacks_run_in_the_documented_order(string scenario, string expected)
    {
        using var runtime = TestRuntime.Create();
        var parent = new GameObject(runtime, "Parent");
        var child = new GameObject(runtime, "Child");
        child.Transform.SetParent(parent.Transform);
        var phases = new List<string>();
        Recorder? recorder = null;
        // Stores the calls since the last Cut as one phase. It needs the recorder, so a scenario
        // must add it before its first Cut.
        void Mark() => phases.Add(string.Join(' ', recorder!.Calls.ToArray()));
        void Cut()
        {
            // Closes a phase: the calls are saved first and then cleared, so the next phase holds
            // just what follows.
            Mark();
            recorder!.Calls.Clear();
        }

        switch (scenario)
        {
            case "added to an active object, one frame":
                recorder = child.AddComponent<Recorder>();
                Cut();
                runtime.Step();
                break;
            case "added to an inactive object, activated, one frame":
                parent.SetActive(false);
                recorder = child.AddComponent<Recorder>();
                Cut();
                parent.SetActive(true);
                Cut();
                runtime.Step();
                break;
            case "added disabled, enabled, one frame":
                // The parent is switched off so that the component can be disabled before it
                // wakes. Once the parent is on again Awake runs alone, and OnEnable waits for
                // Enabled.
                parent.SetActive(false);
                recorder = child.AddComponent<Recorder>();
                recorder.Enabled = false;
                parent.SetActive(true);
                Cut();
                recorder.Enabled = true;
                Cut();
                runtime.Step();
                break;
            case "two frames of 1/60 s":
                recorder = child.AddComponent<Recorder>();
                Cut();
                // The first step gathers 1/60 s, about 0.0167, which is short of 0.02 and gives no
                // FixedUpdate. The second brings it to about 0.0333, enough for one.
                runtime.Step();
                Cut();
                runtime.Step();
                break;
            case "destroyed between frames":
                recorder = child.AddComponent<Recorder>();
                Cut();
                // The request waits for the end of the next step, so the component still starts
                // and updates in that frame before OnDisable and OnDestroy.
                runtime.Destroy(child);
                runtime.Step();
                Cut();
                runtime.Step();
                break;
            case "parent deactivated and reactivated":
                recorder = child.AddComponent<Recorder>();
                Cut();
                parent.SetActive(false);
                Cut();
                parent.SetActive(true);
                Cut();
                runtime.Step();
                break;
            case "disabled before its first frame never starts":
                recorder = child.AddComponent<Recorder>();
                Cut();
                // Start is put off until the first frame, so disabling the component before any
                // step leaves it without one.
                recorder.Enabled = false;
                Cut();
                runtime.Step();
                break;
            case "destroyed while never active":
                parent.SetActive(false);
                recorder = child.AddComponent<Recorder>();
                Cut();
                // The child goes with its parent, but having never been awake it gets no OnDestroy
                // either.
                runtime.Destroy(parent);
                runtime.Step();
                break;
        }
        // Closes the last phase, which the cases above leave open.
        Mark();
        Assert.Equal(expected, string.Join(" | ", phases));
    }

    private sealed class LeavesItsParent : Component
    {
        /// <summary>
        /// Chooses the callback that leaves the parent: Awake when set, OnDisable otherwise.
        /// </summary>
        public bool OnWake;

        protected internal override void Awake()
        {
            // Taking itself out here shortens the parent's list of children while the parent is
            // still passing the change on to them.
            if (OnWake)
                Transform.SetParent(null);
        }

        protected internal override void OnDisable()
        {
            if (!OnWake)
                Transform.SetParent(null);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_child_that_leaves_its_parent_in_a_callback_does_not_hide_its_next_sibling(bool activating)
    {
        using var runtime = TestRuntime.Create();
        var parent = new GameObject(runtime, "Parent");
        var leaver = new GameObject(runtime, "Leaver");
        var sibling = new GameObject(runtime, "Sibling");
        leaver.Transform.SetParent(parent.Transform);
        sibling.Transform.SetParent(parent.Transform);
        if (activating)
            parent.SetActive(false);
        // When activating, the parent is already off, so Awake has not run yet and the flag is set
        // in time for it.
        leaver.AddComponent<LeavesItsParent>().OnWake = activating;
        var recorder = sibling.AddComponent<Recorder>();
        // In the deactivating case the recorder has already woken, and those calls must not count.
        recorder.Calls.Clear();

        parent.SetActive(activating);

        Assert.Equal(activating, sibling.ActiveInHierarchy);
        Assert.Equal(activating ? "Awake OnEnable" : "OnDisable", string.Join(' ', recorder.Calls));
        Assert.Null(leaver.Transform.Parent);
        // True both ways: as a root object the leaver no longer depends on the parent, even one
        // that has just been switched off.
        Assert.True(leaver.ActiveInHierarchy);
    }

    [Fact]
    public void Fixed_update_runs_on_a_0_02_s_accumulator()
    {
        using var runtime = TestRuntime.Create();
        var recorder = new GameObject(runtime).AddComponent<Recorder>();
        runtime.Step(60);
        // Sixty frames of 1/60 s make one second, which holds 50 steps of 0.02 s.
        Assert.Equal(50, recorder.Calls.FindAll(c => c == "FixedUpdate").Count);
        Assert.Equal(60, recorder.Calls.FindAll(c => c == "Update").Count);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        using var runtime = TestRuntime.Create();
        var go = new GameObject(runtime, "Broken");
        go.AddComponent<Thrower>();
        // Added after the thrower on the same object, so its Update shows that the exception did
        // not end the frame.
        var recorder = go.AddComponent<Recorder>();
        runtime.Step();
        Assert.Contains("Update", recorder.Calls);
        Assert.True(runtime.CapturedLog().Contains("Thrower on \"Broken\" failed"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new System.InvalidOperationException("boom");
    }

    [Fact]
    public void Components_enabled_during_update_wait_for_their_start()
    {
        using var runtime = TestRuntime.Create();
        var go = new GameObject(runtime);
        Recorder? late = null;
        // The new component is added from inside an Update, while the frame is already under way.
        go.AddComponent<Spawner>().Spawn = () => late = go.AddComponent<Recorder>();
        runtime.Step();
        Assert.Equal("Awake OnEnable", string.Join(' ', late!.Calls));
        runtime.Step();
        // Start comes in the following step, ahead of FixedUpdate, which is due there because two
        // frames have gathered more than 0.02 s.
        Assert.Equal("Awake OnEnable Start FixedUpdate Update LateUpdate", string.Join(' ', late.Calls));
    }

    private sealed class Spawner : Component
    {
        public System.Action? Spawn;

        protected internal override void Update()
        {
            Spawn?.Invoke();
            // Cleared after the first call; otherwise the second step would add another Recorder
            // and replace the one under test.
            Spawn = null;
        }
    }
}
