using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>
/// A text label: <see cref="Text"/> in the bundled font at <see cref="FontSize"/> (canvas units),
/// placed in the rectangle by <see cref="Alignment"/> and wrapped at its width when
/// <see cref="WordWrap"/> is on. Lines are <see cref="FontSize"/> × <see cref="LineSpacing"/> apart, the
/// spacing the backends use for multi-line text; a block of n lines is one font size plus n − 1 line
/// advances high.
/// </summary>
public class TextLabel : Graphic
{
    private TextLayout layout = new();
    private string text = string.Empty;

    /// <summary>Creates a label in dark grey, readable on the light backgrounds labels usually sit on.</summary>
    public TextLabel()
    {
        Color = new Color(0.196f, 0.196f, 0.196f);
    }

    /// <summary>The text shown; "\n" starts a new line.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Height of a line of text in canvas units.</summary>
    public float FontSize { get; set; } = 14f;

    /// <summary>Where the block of lines sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether lines break at the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>The lines as laid out for the current text and rectangle, with the engine's fonts.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Layout();
            return layout.Lines;
        }
    }

    /// <summary>Width of the widest line and the height of all lines, in canvas units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            Layout();
            var widest = 0f;
            foreach (var w in layout.Widths)
            {
                widest = MathF.Max(widest, w);
            }

            return new Vector2(widest, BlockHeight(layout.Lines.Count));
        }
    }

    /// <inheritdoc/>
    protected override void DrawContent(IGraphics graphics, in Matrix4x4 matrix, Color color)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (text.Length == 0)
        {
            return;
        }

        var rect = Layout();
        var lineHeight = FontSize * LineSpacing;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var total = BlockHeight(layout.Lines.Count);
        var top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height / 2) + (total / 2),
            _ => rect.Y + total,
        };
        var scale = new Vector2(matrix.M21, matrix.M22).Length();
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - layout.Widths[i]) / 2),
                _ => rect.X + rect.Width - layout.Widths[i],
            };
            var position = UiMath.Point(x, top - (i * lineHeight), matrix);
            graphics.DrawText(layout.Lines[i], position, FontSize * scale, color);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        layout = new TextLayout();
    }

    private float BlockHeight(int lines) => lines == 0 ? 0f : FontSize + ((lines - 1) * FontSize * LineSpacing);

    private Rect Layout()
    {
        var rect = RectTransform.Rect;
        layout.Update(text, FontSize, rect.Width, WordWrap);
        return rect;
    }
}
