/*
 * Resolves a receiver on each component through MethodLookup and calls it synchronously, in
 * component order, without checking whether the object is active or the component enabled.
 */
namespace Brightleaf.Platform.Core;

/// <summary>Calls a method by name on every component of an object that has one.</summary>
internal static class Messages
{
    public static void Send(SceneObject target, string methodName, object? argument, SendMessageOptions options)
    {
        var received = false;
        // Walks a copy, because a called method may change the component list.
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = MethodLookup.FindReceiver(component.GetType(), methodName, argument);
            if (method is null)
            {
                continue;
            }

            // A receiver that throws still counts: MethodLookup.Call logs the exception and the
            // loop continues.
            received = true;
            MethodLookup.Call(method, component, argument);
        }

        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            Log.Error("SendMessage " + methodName + " has no receiver!");
        }
    }
}
