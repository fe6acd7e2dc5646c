/*
 * Tests looking up objects by name, tag, path and component type. The constructor builds one small
 * scene in a fixed creation order, with an inactive object made first and a child hidden by its
 * inactive parent, and the tests query it or change it first. Results are expected in creation
 * order, so reordering the constructor changes the expected values.
 */
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Core;

public sealed class FindTests : EngineTest
{
    private readonly SceneObject older;
    private readonly SceneObject first;
    private readonly SceneObject hiddenChild;
    private readonly SceneObject second;

    public FindTests()
    {
        // The oldest Twin is inactive. A search that ignored the active state would return it
        // instead of first.
        older = Make("Twin", "Pair");
        older.SetActive(false);
        first = Make("Twin", "Pair");
        var parent = Make("Parent", "Untagged");
        parent.SetActive(false);
        // This child is not switched off itself. It is inactive only through its parent, so a
        // search has to look at the hierarchy.
        hiddenChild = SceneObject.CreateChild("Hidden", parent.Transform);
        hiddenChild.Tag = "Pair";
        hiddenChild.AddComponent<Marker>();
        second = Make("Twin", "Pair");
        // The inner call makes Branch under first and the outer one makes Leaf under Branch.
        SceneObject.CreateChild("Leaf", SceneObject.CreateChild("Branch", first.Transform).Transform);
    }

    [Fact]
    public void Finds_see_active_objects_only_in_creation_order()
    {
        Assert.Same(first, SceneObject.Find("Twin"));
        Assert.Same(first, SceneObject.FindWithTag("Pair"));
        Assert.Equal([first, second], SceneObject.FindAllWithTag("Pair"));
        Assert.Same(first.GetComponent<Marker>(), EngineObject.FindObjectOfType<Marker>());
        Assert.Equal([first, second], EngineObject.FindObjectsOfType<Marker>().Select(m => m.SceneObject));
        Assert.Null(SceneObject.Find("Hidden"));
    }

    /// <summary>
    /// Activation must not move an object to the end of the results. Parent has a Marker but the
    /// tag "Untagged", so it appears in the type search and not in the tag search.
    /// </summary>
    [Fact]
    public void An_older_object_activated_later_is_found_in_its_creation_place()
    {
        older.SetActive(true);
        var parent = hiddenChild.Transform.Parent!.SceneObject;
        parent.SetActive(true);

        Assert.Same(older, SceneObject.Find("Twin"));
        Assert.Equal([older, first, hiddenChild, second], SceneObject.FindAllWithTag("Pair"));
        Assert.Equal([older, first, parent, hiddenChild, second], EngineObject.FindObjectsOfType<Marker>().Select(m => m.SceneObject));
    }

    /// <summary>
    /// A leading slash requires the first name to be a root: "/Branch/Leaf" fails because Branch
    /// has a parent, while "Branch/Leaf" may start anywhere. "Parent/Hidden" fails because its
    /// starting object is inactive.
    /// </summary>
    [Theory]
    [InlineData("Twin/Branch/Leaf", "Leaf")]
    [InlineData("/Twin/Branch", "Branch")]
    [InlineData("Branch/Leaf", "Leaf")]
    [InlineData("/Branch/Leaf", null)]
    [InlineData("Twin/Nothing", null)]
    [InlineData("Parent/Hidden", null)]
    public void Path_finds_walk_down_from_an_active_object(string path, string? expected)
    {
        Assert.Equal(expected, SceneObject.Find(path)?.Name);
    }

    /// <summary>
    /// Destruction waits for the end of the frame, so first still wins the search until Step has
    /// run. After that the next active Twin takes over.
    /// </summary>
    [Fact]
    public void A_destroyed_object_is_found_until_the_frame_ends()
    {
        EngineObject.Destroy(first);
        Assert.Same(first, SceneObject.Find("Twin"));
        Step();
        Assert.Same(second, SceneObject.Find("Twin"));
        Assert.DoesNotContain(first, Engine.Objects);
    }

    private static SceneObject Make(string name, string tag)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.AddComponent<Marker>();
        return obj;
    }

    /// <summary>
    /// Has no behaviour. It gives the type searches a component type to look for.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
