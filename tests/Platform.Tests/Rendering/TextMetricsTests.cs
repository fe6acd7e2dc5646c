using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class TextMetricsTests
{
    public TextMetricsTests()
    {
        Engine.Reset();
    }

    [Theory]
    [InlineData("", 20f, 0f, 0f)]
    [InlineData("3/12", 20f, 44f, 20f)]
    [InlineData("保存成功。", 20f, 100f, 20f)]
    [InlineData("ab\nabcd", 10f, 22f, 21.5f)]
    public void Headless_text_is_estimated_per_character_and_line(string text, float size, float width, float height)
    {
        var measured = TextMetrics.Measure(text, size);
        Assert.Equal(width, measured.X, 3);
        Assert.Equal(height, measured.Y, 3);
    }
}
