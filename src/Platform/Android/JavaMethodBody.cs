namespace Brightleaf.Platform.Android;

/// <summary>
/// The Java side of a method: receives the arguments in call order (Java objects as their
/// <see cref="JavaInstance"/>, proxies as the app's <see cref="AndroidJavaProxy"/>) and returns the
/// result, or null for a void method.
/// </summary>
public delegate object? JavaMethodBody(object?[] args);
