/*
 * Tests what Instantiate copies, shares and redirects. BuildHierarchy makes a root with an active
 * and an inactive child, whose Links components refer to each other and to an object outside. The
 * tests copy that tree, or a smaller template, and compare the copy with its source. The rule they
 * check is that references into the copied tree lead to the copied counterpart, while references
 * to anything else stay as they are. Several tests run with both a template and a live object as
 * the source.
 */
using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Core;

public sealed class InstantiateTests : EngineTest
{
    /// <summary>
    /// True builds the source as a template, false as a live scene object. The result of copying
    /// must be the same.
    /// </summary>
    public static TheoryData<bool> Originals => [true, false];

    [Theory]
    [MemberData(nameof(Originals))]
    public void Copy_brings_the_hierarchy_and_repoints_references_inside_it(bool fromTemplate)
    {
        var outside = new SceneObject("Outside");
        var original = BuildHierarchy(fromTemplate, outside);

        var copy = EngineObject.Instantiate(original);
        var links = copy.GetComponent<Links>()!;
        // The children are looked up below the copy, so the checks that follow compare with the
        // new objects and not with the source.
        var child = copy.Transform.Find("Child")!.SceneObject;
        var hidden = copy.Transform.Find("Hidden")!.SceneObject;

        Assert.NotSame(original, copy);
        Assert.Equal(["Child", "Hidden"], copy.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Same(copy, links.Self);
        Assert.Same(child, links.Child);
        Assert.Same(child.Transform, links.ChildTransform);
        Assert.Same(child.GetComponent<Links>(), links.ChildLinks);
        // Redirection also has to reach the elements of arrays and lists, not just plain fields.
        Assert.Equal([child.Transform, hidden.Transform], links.TransformArray);
        Assert.Equal([child.GetComponent<Links>()!, links], links.LinksList);
        // A reference from a child back up to the root is redirected too, so the order in which
        // nodes are copied must not matter.
        Assert.Same(copy.Transform, child.GetComponent<Links>()!.Parent);
        // Outside is not part of the copied tree, so the copy shares it, both in a field and as an
        // array element.
        Assert.Same(outside, links.Outside);
        Assert.Same(outside.Transform, links.TransformArray2![0]);
        Assert.Equal(7, links.Number);
    }

    /// <summary>
    /// Changes three containers in the copy and then checks that the source kept its contents, so a
    /// shared list or array would be noticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Originals))]
    public void Copy_gets_its_own_lists_and_arrays(bool fromTemplate)
    {
        var original = BuildHierarchy(fromTemplate, new SceneObject("Outside"));
        var originalLinks = original.GetComponent<Links>()!;

        var links = EngineObject.Instantiate(original).GetComponent<Links>()!;
        links.Numbers.Add(99);
        links.LinksList!.Clear();
        links.TransformArray![0] = null!;

        Assert.NotSame(originalLinks.Numbers, links.Numbers);
        Assert.Equal([1, 2], originalLinks.Numbers);
        Assert.Equal(2, originalLinks.LinksList!.Count);
        Assert.NotNull(originalLinks.TransformArray![0]);
    }

    [Theory]
    [MemberData(nameof(Originals))]
    public void Copy_of_an_inactive_child_stays_inactive_and_the_rest_is_awake(bool fromTemplate)
    {
        var original = BuildHierarchy(fromTemplate, new SceneObject("Outside"));
        // A live source has already written its own Awake and OnEnable entries while being built.
        // A template has not, so clearing makes both cases equal.
        Trace.Clear();

        var copy = EngineObject.Instantiate(original);

        var hidden = copy.Transform.Find("Hidden")!.SceneObject;
        Assert.False(hidden.ActiveSelf);
        Assert.False(hidden.ActiveInHierarchy);
        Assert.True(copy.ActiveInHierarchy);
        // The copy wakes up inside Instantiate, before any step, with the root ahead of its child.
        // Hidden stays silent because its inactive state is copied.
        Assert.Equal(["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable"], TakeTrace());
        Step();
        // With a live source the source starts in this step as well and writes the same names, so
        // the test looks for an entry instead of comparing the whole list.
        Assert.Contains("Root.Start", Trace);
        Assert.DoesNotContain("Hidden.Start", Trace);
    }

    /// <summary>
    /// Template and copy share the name T, so any callback on the template would show up as an
    /// extra entry in the final list, including one from the step before the copy was made.
    /// </summary>
    [Fact]
    public void Template_stays_untouched_and_receives_no_callbacks()
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Probe>();
        Step();
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 0), Quaternion.Identity);
        Step();

        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        // The template is inactive, so the search by name skips it and finds the copy.
        Assert.Same(copy, SceneObject.Find("T"));
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        Assert.Equal(["T.Awake", "T.OnEnable", "T.Start", "T.Update", "T.LateUpdate"], TakeTrace());
    }

    /// <summary>
    /// The template's position counts as local to the new parent: 10 from the parent plus 1 from
    /// the template gives 11.
    /// </summary>
    [Fact]
    public void Copy_under_a_parent_keeps_its_local_pose_and_joins_the_parent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("T");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        var copy = EngineObject.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), copy.Transform.Position);
    }

    /// <summary>
    /// Copying a component copies its object and returns the matching component. The source sits
    /// under Root, but the copy becomes a root itself.
    /// </summary>
    [Fact]
    public void Copy_of_a_component_returns_the_copied_component()
    {
        var original = BuildHierarchy(true, new SceneObject("Outside"));
        var childLinks = original.Transform.Find("Child")!.SceneObject.GetComponent<Links>()!;

        var copied = EngineObject.Instantiate(childLinks);

        Assert.NotSame(childLinks, copied);
        Assert.Equal("Child", copied.Name);
        Assert.Null(copied.Transform.Parent);
    }

    /// <summary>
    /// Clicked holds a handler inside the tree and one outside. Calling it on the copy counts once
    /// on the copy and once on outside, and the listener adds a second count to the copy. The
    /// template's component stays at zero.
    /// </summary>
    [Fact]
    public void Handlers_bound_inside_the_hierarchy_call_the_copy_and_value_holders_are_copied()
    {
        var outside = new SceneObject("Outside").AddComponent<Clicker>();
        var template = SceneObject.CreateTemplate("Button");
        var clicker = template.AddComponent<Clicker>();
        clicker.Clicked = clicker.Count;
        clicker.Clicked += outside.Count;
        clicker.Event.Listeners.Add(clicker.Count);
        clicker.Event.Target = template;

        var copy = EngineObject.Instantiate(template).GetComponent<Clicker>()!;
        copy.Clicked!();
        copy.Event.Listeners[0]();

        Assert.Equal((2, 1, 0), (copy.Clicks, outside.Clicks, clicker.Clicks));
        Assert.NotSame(clicker.Event, copy.Event);
        Assert.NotSame(clicker.Event.Listeners, copy.Event.Listeners);
        Assert.Same(copy.SceneObject, copy.Event.Target);
        Assert.Same(template, clicker.Event.Target);
    }

    /// <summary>
    /// Hidden is switched off before its Probe is added, so that Probe does not wake up even when
    /// the tree is live. The references form cycles: root and child point to each other, and the
    /// list contains its own owner.
    /// </summary>
    private static SceneObject BuildHierarchy(bool template, SceneObject outside)
    {
        var root = template ? SceneObject.CreateTemplate("Root") : new SceneObject("Root");
        var child = SceneObject.CreateChild("Child", root.Transform);
        var hidden = SceneObject.CreateChild("Hidden", root.Transform);
        hidden.SetActive(false);
        root.AddComponent<Probe>();
        child.AddComponent<Probe>();
        hidden.AddComponent<Probe>();

        var links = root.AddComponent<Links>();
        var childLinks = child.AddComponent<Links>();
        childLinks.Parent = root.Transform;
        links.Self = root;
        links.Child = child;
        links.ChildTransform = child.Transform;
        links.ChildLinks = childLinks;
        links.TransformArray = [child.Transform, hidden.Transform];
        links.TransformArray2 = [outside.Transform];
        links.LinksList = [childLinks, links];
        links.Outside = outside;
        links.Number = 7;
        links.Numbers.AddRange([1, 2]);
        return root;
    }

    private sealed class Clicker : Component
    {
        public Action? Clicked;

        public ClickEvent Event = new();

        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }

    /// <summary>
    /// A plain object held by a component. ICopyable lets Instantiate give the copy its own
    /// instance instead of sharing this one.
    /// </summary>
    private sealed class ClickEvent : ICopyable
    {
        public List<Action> Listeners = [];

        public SceneObject? Target;

        /// <summary>
        /// This clone is shallow, so the new object at first shares Listeners and Target. The test
        /// expects Instantiate to go on and separate the list and redirect both the handlers and
        /// the target.
        /// </summary>
        public object Copy() => MemberwiseClone();
    }

    /// <summary>
    /// Has one field for each form a reference can take: object, component, array, list, outside
    /// object and plain value. A new form of copying needs a field here and a value in
    /// BuildHierarchy.
    /// </summary>
    private sealed class Links : Component
    {
        public SceneObject? Self;
        public SceneObject? Child;
        public Transform? ChildTransform;
        public Transform? Parent;
        public Links? ChildLinks;
        public Transform[]? TransformArray;
        public Transform[]? TransformArray2;
        public List<Links>? LinksList;
        public SceneObject? Outside;
        public int Number;
        public List<int> Numbers = [];
    }
}
