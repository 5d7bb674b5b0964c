namespace Kerbside.Engine;

/// <summary>
/// The build list of a world and the scene being played. A load asked for during a frame replaces
/// the current scene at the end of that frame: every object of the old scene is destroyed (objects
/// marked to survive loads stay) and the new scene's builder runs.
/// </summary>
public sealed class SceneSystem
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly Dictionary<string, SceneDefinition> _extra = new(StringComparer.Ordinal);
    private (SceneDefinition def, int index)? _pending;

    internal SceneSystem(World world)
    {
        _world = world;
        PersistentScene = new SceneHandle(new Scene("DontDestroyOnLoad", -1));
        ActiveSceneHandle = new SceneHandle(new Scene("Untitled", -1));
    }

    internal SceneHandle PersistentScene { get; }

    internal SceneHandle ActiveSceneHandle { get; private set; }

    public Scene ActiveScene => ActiveSceneHandle.Info;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public int sceneCountInBuildSettings => _buildList.Count;

    /// <summary>Raised after a scene has been built, before any of its start steps.</summary>
    public event Action<Scene>? SceneLoaded;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        foreach (var s in scenes)
        {
            if (IndexOf(s.Name) >= 0) throw new ArgumentException($"The scene '{s.Name}' is in the build list twice");
            _buildList.Add(s);
        }
    }

    /// <summary>Adds a scene that can be loaded by name but has no build index (tools, showcases).</summary>
    public void AddExtraScene(SceneDefinition scene) => _extra[scene.Name] = scene;

    public bool HasScene(string name) => IndexOf(name) >= 0 || _extra.ContainsKey(name);

    private int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    private (SceneDefinition, int) Resolve(string name)
    {
        var i = IndexOf(name);
        if (i >= 0) return (_buildList[i], i);
        if (_extra.TryGetValue(name, out var extra)) return (extra, -1);
        throw new ArgumentException($"Scene '{name}' couldn't be loaded because it is not in the build list", nameof(name));
    }

    private (SceneDefinition, int) Resolve(int index)
    {
        if ((uint)index >= (uint)_buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no scene with build index {index}; the build list has {_buildList.Count} scenes");
        return (_buildList[index], index);
    }

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of the frame.</summary>
    public void LoadScene(string name) => _pending = Resolve(name);

    public void LoadScene(int buildIndex) => _pending = Resolve(buildIndex);

    public bool HasPendingLoad => _pending is not null;

    /// <summary>Loads at once (hosts and tests, outside a frame).</summary>
    public void LoadSceneNow(string name)
    {
        var (d, i) = Resolve(name);
        Load(d, i);
    }

    public void LoadSceneNow(int buildIndex)
    {
        var (d, i) = Resolve(buildIndex);
        Load(d, i);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not { } p) return;
        _pending = null;
        Load(p.def, p.index);
    }

    private void Load(SceneDefinition def, int index)
    {
        var old = ActiveSceneHandle;
        _world.UnloadScene(old);
        old.Unloaded = true;
        ActiveSceneHandle = new SceneHandle(new Scene(def.Name, index));
        using (_world.BeginBatch())
        {
            def.Build();
        }
        SceneLoaded?.Invoke(ActiveSceneHandle.Info);
    }
}
