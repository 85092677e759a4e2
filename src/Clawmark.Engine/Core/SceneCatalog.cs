namespace Clawmark.Engine;

/// <summary>The game's scenes by build index and name, and the builder that assembles each.</summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, (string Name, Func<Scene, IEnumerable<float>> Build)> _entries = new();

    /// <summary>A scene built in one go.</summary>
    public SceneCatalog Add(int buildIndex, string name, Action<Scene> build) =>
        AddInSteps(buildIndex, name, scene => InOneStep(scene, build));

    // Built whole in the frame the scene takes over.
    private static IEnumerable<float> InOneStep(Scene scene, Action<Scene> build)
    {
        yield return 1f;
        build(scene);
    }

    /// <summary>
    /// A scene built in steps: the builder yields after each step with the share of the build done so
    /// far (0 to 1). An asynchronous load runs the steps over its frames, so that the bar moves and no
    /// frame carries the whole build; what follows a yield of 1 runs in the frame the scene takes over.
    /// </summary>
    public SceneCatalog AddInSteps(int buildIndex, string name, Func<Scene, IEnumerable<float>> build)
    {
        _entries[buildIndex] = (name, build);
        return this;
    }

    public IEnumerable<int> BuildIndices => _entries.Keys;
    public bool Contains(int buildIndex) => _entries.ContainsKey(buildIndex);

    public int IndexOf(string name)
    {
        foreach (var (index, entry) in _entries)
            if (entry.Name == name) return index;
        return -1;
    }

    internal (string Name, Func<Scene, IEnumerable<float>> Build) Get(int buildIndex) =>
        _entries.TryGetValue(buildIndex, out var e) ? e : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
}
