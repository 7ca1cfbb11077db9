/*
 * Checks how objects and components are destroyed and how object trees are copied. Destroying
 * marks work for the end of the frame, so the tests call Destroy, run Step and then look at what
 * is left, with small probe components recording which callbacks ran and what they saw. The
 * copying tests instantiate a template and compare the copy's fields, references and placement
 * with it. A fresh runtime is created per test and disposed at its end, so no objects carry over.
 */
using System.Collections.Generic;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class DestroyTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        public bool DestroyedSeen;
        /// <summary>
        /// When set, it is destroyed from inside Update, which puts the request in the middle of a
        /// frame.
        /// </summary>
        public GameObject? Other;

        protected internal override void Update()
        {
            Updates++;
            if (Other != null)
                Runtime.Destroy(Other);
        }

        protected internal override void OnDestroy() => DestroyedSeen = true;
    }

    [Fact]
    public void Destroy_is_applied_at_the_end_of_the_frame_with_children()
    {
        using var runtime = TestRuntime.Create();
        // The killer is created before its victim, and the child's counter still reaches 1 below:
        // a request made in Update does not cut short the updates of that frame.
        var killer = new GameObject(runtime, "Killer").AddComponent<Counter>();
        var victim = new GameObject(runtime, "Victim");
        var child = new GameObject(runtime, "Child");
        child.Transform.SetParent(victim.Transform);
        var childCounter = child.AddComponent<Counter>();
        killer.Other = victim;
        var lateSeen = new List<bool>();
        // Looks at the victim in LateUpdate, after the killer's Update has asked for its
        // destruction but before the frame ends.
        victim.AddComponent<LateProbe>().Seen = lateSeen;

        runtime.Step();

        // Still alive for the rest of the frame it was destroyed in.
        Assert.Equal(new[] { false }, lateSeen);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(childCounter.DestroyedSeen);
        Assert.Null(runtime.Find("Victim"));
        Assert.Null(runtime.Find("Victim/Child"));
        // Stops the killer from asking again for an object that is already gone.
        killer.Other = null;
        runtime.Step();
        // The one update is from the frame of the destruction; the second step must not reach the
        // child any more.
        Assert.Equal(1, childCounter.Updates);
    }

    private sealed class Mourner : Component
    {
        /// <summary>
        /// Adds a component to the object that is just being taken apart, which changes its
        /// component list during the removal.
        /// </summary>
        protected internal override void OnDestroy() => GameObject.AddComponent<Counter>();
    }

    [Fact]
    public void A_component_added_while_its_object_is_removed_does_not_break_the_frame()
    {
        using var runtime = TestRuntime.Create();
        var doomed = new GameObject(runtime, "Doomed");
        doomed.AddComponent<Mourner>();
        var ticker = new GameObject(runtime, "Ticker").AddComponent<Counter>();
        runtime.Destroy(doomed);

        runtime.Step();
        runtime.Step();

        Assert.True(doomed.IsDestroyed);
        // Covers the Counter added in OnDestroy too: it must not outlive the object it was added
        // to.
        Assert.All(doomed.Components, c => Assert.True(c.IsDestroyed));
        // One update per step shows that both frames ran through in spite of the late addition.
        Assert.Equal(2, ticker.Updates);
    }

    private sealed class LateProbe : Component
    {
        public List<bool>? Seen;

        /// <summary>
        /// Adds one entry per frame, so the single false expected by the test also proves that the
        /// victim got no second LateUpdate.
        /// </summary>
        protected internal override void LateUpdate() => Seen!.Add(GameObject.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object()
    {
        using var runtime = TestRuntime.Create();
        var go = new GameObject(runtime, "Holder");
        var c = go.AddComponent<Counter>();
        runtime.Destroy(c);
        // Until the step the component can still be found on its object, since the request has not
        // been applied yet.
        Assert.Same(c, go.GetComponent<Counter>());
        runtime.Step();
        Assert.Null(go.GetComponent<Counter>());
        Assert.True(c.IsDestroyed);
        Assert.True(c.DestroyedSeen);
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void Instantiate_copies_saved_fields_and_maps_references_inside_the_copy()
    {
        using var runtime = TestRuntime.Create();
        var template = new GameObject(runtime, "Apple");
        var stem = new GameObject(runtime, "Stem");
        stem.Transform.SetParent(template.Transform);
        stem.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.4f, 0);
        var outside = new GameObject(runtime, "Table");
        var data = template.AddComponent<Data>();
        data.Weight = 3;
        // One reference points inside the copied tree and one outside it: the first must lead to
        // the copy's own stem, the second must stay on the same table.
        data.Inside = stem.Transform;
        data.Outside = outside;
        data.Tags = new List<string> { "red" };
        data.Secret = 7;
        data.Hidden = 9;

        var copy = runtime.Instantiate(template);
        var copied = copy.GetComponent<Data>()!;

        Assert.Equal("Apple", copy.Name);
        Assert.Equal(3, copied.Weight);
        Assert.Same(copy.Transform.Find("Stem"), copied.Inside);
        Assert.Same(outside, copied.Outside);
        // The list itself must be a new one with equal contents, or a change to the copy's tags
        // would show up in the template.
        Assert.NotSame(data.Tags, copied.Tags);
        Assert.Equal(new[] { "red" }, copied.Tags);
        Assert.Equal(7, copied.Secret);
        // A private field without SerializeField is not copied, so the 9 set on the template gives
        // way to the default 0.
        Assert.Equal(0, copied.Hidden);
        // Awake compares Weight with 3, so this holds only if the fields were copied before Awake
        // ran.
        Assert.True(copied.AwokeWithFields);
        Assert.Equal(0.4f, copy.Transform.Find("Stem")!.LocalPosition.Y);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Instantiate_keeps_the_world_place_or_the_local_one_under_a_parent(bool worldPositionStays, bool underHand)
    {
        using var runtime = TestRuntime.Create();
        var shelf = new GameObject(runtime, "Shelf");
        shelf.Transform.Position = new System.Numerics.Vector3(2, 1, 0);
        shelf.Transform.EulerAngles = new System.Numerics.Vector3(0, 0, 30);
        // Shelf and hand scale x and y alike, so the turns about z cause no shear and the world
        // scale can be compared exactly.
        shelf.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var template = new GameObject(runtime, "Cup");
        template.Transform.SetParent(shelf.Transform, false);
        template.Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 0.25f, 0);
        template.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 15);
        var hand = new GameObject(runtime, "Hand");
        hand.Transform.Position = new System.Numerics.Vector3(-3, 0, 0);
        hand.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1);

        var copy = runtime.Instantiate(template, underHand ? hand.Transform : null, worldPositionStays);

        Assert.Same(underHand ? hand.Transform : null, copy.Transform.Parent);
        // Without a parent the copy appears where the template is.
        var keepsWorld = worldPositionStays || !underHand;
        // With the local place kept, the hand's scale of 0.5 and its position give (-3 + 0.25,
        // 0.125, 0) = (-2.75, 0.125, 0).
        var expectedPosition = keepsWorld ? template.Transform.Position : hand.Transform.TransformPoint(template.Transform.LocalPosition);
        // In the world the shelf's 30 degrees and the cup's own 15 add up to 45; under the
        // unturned hand just the 15 remain.
        var expectedAngle = keepsWorld ? 45f : 15f;
        // The cup's own scale is 1, so its world scale is that of its parent: 2 from the shelf or
        // 0.5 from the hand.
        var expectedScale = keepsWorld ? 2f : 0.5f;
        Assert.True(System.Numerics.Vector3.Distance(expectedPosition, copy.Transform.Position) < 1e-4f, $"{expectedPosition} vs {copy.Transform.Position}");
        Assert.Equal(expectedAngle, copy.Transform.EulerAngles.Z, 3);
        Assert.Equal(expectedScale, copy.Transform.LossyScale.X, 4);
    }

    private sealed class Data : Component
    {
        public int Weight;
        public Transform? Inside;
        public GameObject? Outside;
        public List<string> Tags = new();
        [SerializeField]
        private int _secret;
        private int _hidden;
        public bool AwokeWithFields;

        /// <summary>
        /// Gives the test access to the private field; it is the field's attribute that decides
        /// about copying.
        /// </summary>
        public int Secret { get => _secret; set => _secret = value; }

        public int Hidden { get => _hidden; set => _hidden = value; }

        protected internal override void Awake() => AwokeWithFields = Weight == 3;
    }
}
