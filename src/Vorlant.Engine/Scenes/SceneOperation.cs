using System.Runtime.CompilerServices;

namespace Vorlant.Engine.Scenes;

/// <summary>A scene load or unload in progress: its progress from 0 to 1 and the scene it yields when done.</summary>
public sealed class SceneOperation
{
    private readonly IProgress<float>? _progress;
    private Task<Scene>? _task;

    internal SceneOperation(string sceneName, IProgress<float>? progress)
    {
        SceneName = sceneName;
        _progress = progress;
    }

    /// <summary>Name of the scene being loaded or unloaded.</summary>
    public string SceneName { get; }

    /// <summary>Progress from 0 to 1, moving over frames.</summary>
    public float Progress { get; private set; }

    /// <summary>True once the operation finished, well or not.</summary>
    public bool IsDone => Task.IsCompleted;

    /// <summary>The loaded (or unloaded) scene once the operation succeeded; null until then.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Completes with the loaded (or unloaded) scene.</summary>
    public Task<Scene> Task => _task ?? throw new InvalidOperationException("The operation has not started.");

    /// <summary>Lets callers write <c>await operation</c>.</summary>
    public TaskAwaiter<Scene> GetAwaiter() => Task.GetAwaiter();

    internal void Start(Task<Scene> task) => _task = task;

    internal void Report(float value)
    {
        Progress = value;
        _progress?.Report(value);
    }
}
