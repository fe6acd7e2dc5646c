/*
 * Covers the small pieces around the tools: the defaults of Tool and ThicknessSize, the look of a
 * selected thickness, and the CommonUtil helpers for number text, one-shot sounds and tag lookup.
 * Each test gets a new headless engine that advances 0.1 seconds a frame, so the life of a sound
 * is measured in steps and not in real time. Clip encodes silence in memory, so no audio file is
 * needed.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Drawing;

public sealed class ToolPartsTests
{
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(), new FixedFrameClock(0.1f)));

    [Fact]
    public void A_fresh_tool_draws_round_shadowed_lines_with_the_documented_panel_and_angles()
    {
        var tool = new Tool();

        Assert.Equal(
            (Tool.ToolFeature.Line, true, true, 1.0f, new Vector2(90, 115), new Vector2(0, 10), 135f, 50f, 0),
            (tool.feature, tool.roundedEdges, tool.enableContentsShadow, tool.lineThicknessFactor, tool.sliderContentsCellSize, tool.sliderContentsSpacing, tool.contentRotation, tool.cursorRotation, tool.selectedContentIndex));
        Assert.Equal(0.025f, new ThicknessSize().value);
    }

    [Fact]
    public void Selecting_a_thickness_changes_only_the_alpha_of_its_image()
    {
        var obj = new SceneObject("Thick", withRectTransform: true);
        var image = obj.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var size = obj.AddComponent<ThicknessSize>();

        size.EnableSelection();
        // Alpha 0.5 marks the selected size and 1 the others; red, green and blue must come
        // through both calls unchanged.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        size.DisableSelection();
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(123, "123")]
    public void Numbers_below_ten_get_a_leading_zero(int value, string text) => Assert.Equal(text, CommonUtil.IntToString(value));

    [Theory]
    [InlineData(false, 1f, 0)]
    [InlineData(true, 0f, 0)]
    [InlineData(true, 1f, 1)]
    public void A_one_shot_sound_needs_a_clip_and_a_volume_and_goes_away_after_the_clip(bool withClip, float volume, int players)
    {
        CommonUtil.PlayOneShotClipAt(withClip ? Clip(0.5f) : null, Vector3.Zero, volume);
        engine.Step();
        var sources = EngineObject.FindObjectsOfType<AudioSource>();
        Assert.Equal(players, sources.Length);
        Assert.All(sources, p => Assert.Equal("one shot audio", p.Name));

        // Ten more frames bring the total to 1.1 seconds, past the end of the 0.5-second clip, by
        // when its player must be gone.
        engine.Step(10);
        Assert.Empty(EngineObject.FindObjectsOfType<AudioSource>());
    }

    [Fact]
    public void Tagged_objects_come_back_sorted_by_name()
    {
        // Created out of order, so that the sorted result cannot come from creation order.
        foreach (var name in new[] { "Page 03", "Page 01", "Page 02" })
        {
            new SceneObject(name) { Tag = "Pointer" }.SetActive(true);
        }

        Assert.Equal(["Page 01", "Page 02", "Page 03"], CommonUtil.FindSceneObjectsOfTag("Pointer").Select(o => o.Name));
        // An object sorts after null, hence 1.
        Assert.Equal(1, CommonUtil.CompareSceneObjects(new SceneObject("A"), null));
    }

    private static AudioClip Clip(float seconds)
    {
        // Half a second at 8000 samples a second gives 4000 zero samples on one channel.
        var samples = (int)(8000 * seconds);
        return AudioClip.FromWav(WavEncoder.Pcm16(new float[samples], 1, 8000), "tick");
    }
}
