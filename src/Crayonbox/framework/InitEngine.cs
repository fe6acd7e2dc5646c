using Brightleaf.Platform.Core;

/// <summary>Starts the services afresh on every load of its scene: the old hub goes, a new one is copied from the template.</summary>
public class InitEngine : Component
{
    public const string HUB_NAME = "FEngine";

    public SceneObject? engineObj;

    protected override void Awake()
    {
        var old = SceneObject.Find(HUB_NAME);
        if (old is not null)
        {
            Log.Info("Destroy FEngine");
            Destroy(old);
        }
    }

    protected override void Start()
    {
        if (engineObj is null)
        {
            return;
        }

        var hub = Instantiate(engineObj);
        hub.Name = HUB_NAME;
    }
}
