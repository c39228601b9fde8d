namespace KnuckleAlley.Runtime;

/// <summary>One loaded scene: its objects in creation order and its own seeded random source.</summary>
public sealed class Scene
{
    private long _nextObjectId;

    internal Scene(int buildIndex, string name, ulong seed)
    {
        BuildIndex = buildIndex;
        Name = name;
        Seed = seed;
        Random = new GameRandom(seed);
    }

    public int BuildIndex { get; }
    public string Name { get; }
    /// <summary>What its random source was seeded with, so a replay of this scene alone can start it the same.</summary>
    public ulong Seed { get; }
    public GameRandom Random { get; }
    internal List<GameObject> Objects { get; } = [];
    public bool IsLoaded { get; internal set; } = true;

    internal long NextObjectId() => ++_nextObjectId;

    /// <summary>Objects with no parent, in creation order.</summary>
    public IEnumerable<GameObject> RootObjects
    {
        get
        {
            foreach (var o in Objects)
                if (o.Transform.Parent == null && o.Exists) yield return o;
        }
    }

    public override string ToString() => $"{BuildIndex}:{Name}";
}
