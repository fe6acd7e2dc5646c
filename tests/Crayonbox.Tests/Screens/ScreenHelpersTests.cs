/*
 * Checks two helpers that decide which objects outlive or join a scene: one spawns missing
 * singletons from templates, the other keeps a single sound holder across loads. Each test
 * registers a scene builder, loads it with LoadNow and steps a frame before counting objects.
 * Engine.Reset installs a new headless engine for each test.
 */
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;

namespace Brightleaf.Crayonbox.Tests.Screens;

public sealed class ScreenHelpersTests
{
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(), new FixedFrameClock(1f / 60f)));

    [Fact]
    public void The_singleton_manager_creates_only_what_is_missing_and_names_it_after_its_template()
    {
        var list = SceneObject.CreateTemplate("FruitShapesManager");
        list.AddComponent<ShapesManager>();
        var present = SceneObject.CreateTemplate("Present");
        engine.Scenes.Register("Game", _ =>
        {
            new SceneObject("Present");
            var holder = new SceneObject("Singletons");
            // One list covers three cases: a template with no live object, one whose namesake
            // already stands in the scene, and an empty slot.
            holder.AddComponent<SingletonManager>().values = [list, present, null];
        });

        engine.Scenes.LoadNow("Game");
        engine.Step();

        Assert.Equal("FruitShapesManager", ShapesManager.instance!.Name);
        Assert.Null(SceneObject.Find("FruitShapesManager(Clone)"));
        Assert.Single(engine.Objects, o => o.Name == "Present" && !o.IsTemplate && !o.IsDestroyed);
    }

    [Fact]
    public void The_first_sound_holder_survives_scene_loads_and_later_ones_remove_themselves()
    {
        engine.Scenes.Register("A", static _ => new SceneObject("Sounds").AddComponent<AudioSources>());
        engine.Scenes.LoadNow("A");
        var first = AudioSources.audioSourcesInstance;

        // The second load builds a rival holder, which must be gone after one frame.
        engine.Scenes.LoadNow("A");
        engine.Step();

        Assert.Same(first, AudioSources.audioSourcesInstance);
        Assert.Single(EngineObject.FindObjectsOfType<AudioSources>());
        Assert.False(first!.IsDestroyed);
    }
}
