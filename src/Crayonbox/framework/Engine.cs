namespace Brightleaf.Crayonbox.Framework;

/// <summary>
/// A service engine that the hub hands out by type: the ad engine answers "AdEngine", the
/// promotion engine "PromoteEngine". It lives in a namespace of its own because a global type
/// named Engine would hide the engine layer's Engine in every file of the app.
/// </summary>
public interface Engine
{
    /// <summary>Names the engine.</summary>
    string getTag();
}
