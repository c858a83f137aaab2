using Orvel.Engine.Templates;

namespace Orvel.Engine.Scenes;

/// <summary>A scene: root templates to instantiate, then an optional build step in code.</summary>
public sealed class SceneDefinition(string name)
{
    public string Name { get; } = name;

    public List<ObjectTemplate> Roots { get; } = [];

    /// <summary>Runs after the roots exist (wiring that templates cannot express).</summary>
    public Action<Runtime>? Build { get; set; }
}

/// <summary>Loads scenes by index. A load requested during a frame happens at the end of that frame:
/// every root object not kept across scenes is destroyed, then the new scene is built.</summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<int, SceneDefinition> scenes = [];
    private int? pending;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Index of the scene last loaded, -1 before the first.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => scenes.TryGetValue(ActiveSceneIndex, out var s) ? s.Name : string.Empty;

    /// <summary>Raised after a scene was built, with its index.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int index, SceneDefinition scene) => scenes[index] = scene;

    public bool IsRegistered(int index) => scenes.ContainsKey(index);

    /// <summary>Asks for a scene; it loads at the end of the current frame (at once when outside a frame).</summary>
    public void Load(int index)
    {
        runtime.AssertMainThread();
        if (!scenes.ContainsKey(index))
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"no scene with index {index}");
        }

        pending = index;
        if (!runtime.InFrame)
        {
            ApplyPendingLoad();
        }
    }

    internal void ApplyPendingLoad()
    {
        if (pending is not int index)
        {
            return;
        }

        pending = null;
        runtime.DestroyAllExceptKept();
        ActiveSceneIndex = index;
        var scene = scenes[index];
        foreach (var root in scene.Roots)
        {
            runtime.Instantiate(root);
        }

        scene.Build?.Invoke(runtime);
        SceneLoaded?.Invoke(index);
    }
}
