using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>Creates the long-lived objects a scene needs when no earlier scene left them behind.</summary>
public class SingletonManager : Component
{
    public SceneObject?[] values = [];

    protected override void Awake() => InitManagers();

    private void InitManagers()
    {
        foreach (var template in values)
        {
            if (template is null || SceneObject.Find(template.Name) is not null)
            {
                continue;
            }

            var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            copy.Name = template.Name;
        }
    }
}
