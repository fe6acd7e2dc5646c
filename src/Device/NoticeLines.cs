using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device;

/// <summary>A notice laid out for one window size: font size, lines with their measured sizes, and the box (window pixels, origin bottom-left).</summary>
internal sealed record NoticeLines(float FontSize, IReadOnlyList<(string Text, Vector2 Size)> Lines, Rect Box);
