namespace Brightleaf.Crayonbox.Content;

/// <summary>One album category's drawing screen: its scene, the name of its picture list, and its pictures' folder under assets/pictures.</summary>
public sealed record DrawingCategory(string SceneName, string ManagerName, string Folder);
