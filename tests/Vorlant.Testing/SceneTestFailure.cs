namespace Vorlant.Testing;

/// <summary>A step of a scene test failed; the message names the step and the test line that added it.</summary>
public sealed class SceneTestFailure(string message, Exception? inner = null) : Exception(message, inner);
