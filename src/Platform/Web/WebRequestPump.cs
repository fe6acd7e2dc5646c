using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Web;

/// <summary>
/// Publishes finished requests of one engine at the start of each frame, so that every component and
/// routine of a frame sees the same state and a result never appears in the middle of a frame.
/// </summary>
internal sealed class WebRequestPump
{
    private readonly List<WebRequest> pending = [];

    private WebRequestPump(Engine engine)
    {
        engine.FrameStarting += Poll;
    }

    public static WebRequestPump For(Engine engine) => engine.Services.GetOrAdd(() => new WebRequestPump(engine));

    public void Add(WebRequest request) => pending.Add(request);

    private void Poll(int frame)
    {
        pending.RemoveAll(static r => r.TryPublish());
    }
}
