/*
 * Checks what happens to event listeners when a scene object is instantiated from another. The
 * tests bind listeners, copy the object under the fixture's root, click through the fixture, and
 * then compare the state reached through the copy with that of the source. Targets inside the
 * copied tree must be remapped, while targets outside it stay shared.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

public class UiCopyTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void Listeners_bound_to_objects_inside_a_template_act_on_the_copy_and_others_keep_their_target()
    {
        var template = SceneObject.CreateTemplate("Content", withRectTransform: true);
        var counter = template.AddComponent<ClickCounter>();
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        var label = SceneObject.CreateChild("Label", template.Transform, withRectTransform: true).AddComponent<TextLabel>();
        var outside = new SceneObject("Outside").AddComponent<ClickCounter>();
        button.OnClick.AddListener(counter, c => c.Count++);
        button.OnClick.AddListener(label, l => l.Text = "picked");
        button.OnClick.AddListener(outside, c => c.Count++);

        var copy = EngineObject.Instantiate(template, ui.Root);
        // The click reaches the copy's button, so all three listeners run once: two on the copy's
        // own component and child, one on the outside object.
        ui.Click(new Vector2(640, 360));

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Count);
        Assert.Equal("picked", copy.Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal(0, counter.Count);
        Assert.Equal(string.Empty, label.Text);
        Assert.Equal(1, outside.Count);
    }

    [Fact]
    public void Copied_triggers_and_buttons_have_listener_lists_of_their_own()
    {
        var original = ui.ButtonAt("Original", new Vector2(100, 100), new Vector2(50, 50));
        var trigger = original.SceneObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => log.Add("down"));

        var copy = EngineObject.Instantiate(original.SceneObject, ui.Root);
        copy.GetComponent<Button>()!.OnClick.AddListener(() => log.Add("copy click"));
        copy.GetComponent<EventTrigger>()!.AddListener(EventTriggerType.PointerDown, _ => log.Add("copy down"));

        // Listeners were added to the copy alone, so the source's counts must still be 0 and 1.
        Assert.Equal(0, original.OnClick.ListenerCount);
        Assert.Equal(1, trigger.Triggers[0].Callback.ListenerCount);
        ui.Click(new Vector2(100, 100));
        // The copy covers the source at the same spot and takes the click. It logs "down" through
        // the inherited listener, then its own, and the click follows the press.
        Assert.Equal(["down", "copy down", "copy click"], log);
    }

    private sealed class ClickCounter : Component
    {
        public int Count { get; set; }
    }
}
