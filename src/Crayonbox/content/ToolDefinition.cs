using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>One tool button as authored: its name and picture, its settings, and its palette's content templates.</summary>
public sealed record ToolDefinition(string Name, Sprite Icon, Action<Tool> Configure, IReadOnlyList<SceneObject> Contents);
