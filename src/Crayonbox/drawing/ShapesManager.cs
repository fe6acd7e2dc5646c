using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>The pictures of one album category; the first one created stays for the whole category visit.</summary>
public class ShapesManager : Component
{
    public List<Shape> shapes = [];
    public int lastSelectedShape;
    public static ShapesManager? instance;

    static ShapesManager() => Engine.Resetting += () => instance = null;

    /// <summary>One picture: its template as authored, then the live picture once created.</summary>
    public class Shape
    {
        public SceneObject? gamePrefab;
    }

    protected override void Awake()
    {
        if (!IsAlive(instance))
        {
            instance = this;
            DontDestroyOnLoad(SceneObject);
            lastSelectedShape = 0;
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>A destroyed picture list lets go of what it held, so the next category does not start with the last one in memory.</summary>
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
