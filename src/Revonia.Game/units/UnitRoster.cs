using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>A unit component as the target searches see it: whether it flies.</summary>
public interface ITargetUnit
{
    bool IsHelicopter { get; }
}

/// <summary>
/// The units of the running scene as the target searches read them, so a search never walks the
/// scene: per side tag, the live units in the order they took the tag (the order that settles ties),
/// and every unit component, dead ones included, for the re-targeting after a death or a
/// deployment. Campaign and sandbox units share it. One per game context:
/// <c>context.Get&lt;UnitRoster&gt;()</c>.
/// </summary>
public sealed class UnitRoster
{
    private readonly List<Component> members = new();
    private readonly Dictionary<Component, int> memberSlots = new();
    private readonly Dictionary<(string, Type), object> sides = new();
    private Scene? scene;

    /// <summary>Counts joins and leaves, so a side read before a unit component arrived is read again.</summary>
    internal int Version { get; private set; }

    /// <summary>Every unit component that has woken and not been destroyed, in no particular order.</summary>
    public IReadOnlyList<Component> Members => members;

    /// <summary>The live units carrying <paramref name="tag"/> with their <typeparamref name="T"/> component, read afresh only when the tag's objects changed.</summary>
    public RosterSide<T> Side<T>(Scene current, string tag) where T : Component, ITargetUnit
    {
        if (!ReferenceEquals(scene, current))
        {
            sides.Clear();
            scene = current;
        }
        if (!sides.TryGetValue((tag, typeof(T)), out var found)) sides[(tag, typeof(T))] = found = new RosterSide<T>(tag);
        var side = (RosterSide<T>)found;
        side.Refresh(current, Version);
        if (HoldingStill) side.IndexFor(stillEpoch);
        return side;
    }

    /// <summary>
    /// True while every unit chooses again and nothing moves: the sides then keep a grid of where
    /// their units stand, built at the first search and used by all the others.
    /// </summary>
    public bool HoldingStill { get; private set; }

    /// <summary>Declares that no unit moves, appears or changes side until the returned scope ends.</summary>
    public StillScope HoldStill()
    {
        var outer = HoldingStill;
        HoldingStill = true;
        return new StillScope(this, outer);
    }

    public readonly struct StillScope(UnitRoster roster, bool outer) : IDisposable
    {
        public void Dispose()
        {
            roster.HoldingStill = outer;
            if (!outer) roster.stillEpoch++;
        }
    }

    private int stillEpoch;

    public void Join(Component unit)
    {
        if (memberSlots.ContainsKey(unit)) return;
        memberSlots[unit] = members.Count;
        members.Add(unit);
        Version++;
    }

    public void Leave(Component unit)
    {
        if (!memberSlots.Remove(unit, out var slot)) return;
        Version++;
        var last = members[^1];
        members.RemoveAt(members.Count - 1);
        if (slot < members.Count)
        {
            members[slot] = last;
            memberSlots[last] = slot;
        }
    }
}

/// <summary>
/// One side's live units: <see cref="Objects"/> is the scene's shared array of the active objects
/// with the tag, <see cref="Units"/> their unit components at the same places (null where an object
/// carries none).
/// </summary>
public sealed class RosterSide<T> where T : Component, ITargetUnit
{
    private readonly string tag;
    private int readAt = -1;

    internal RosterSide(string tag) => this.tag = tag;

    public GameObject[] Objects { get; private set; } = [];
    public T?[] Units { get; private set; } = [];

    /// <summary>The grid of this side while the roster holds still, else null.</summary>
    internal SideIndex? Index { get; private set; }

    private readonly SideIndex index = new();
    private int indexedAt = -1;
    private GameObject[]? indexedObjects;

    internal void IndexFor(int epoch)
    {
        if (indexedAt != epoch || !ReferenceEquals(indexedObjects, Objects))
        {
            index.Build(Objects, Units);
            indexedAt = epoch;
            indexedObjects = Objects;
        }
        Index = index;
    }

    internal void Refresh(Scene scene, int rosterVersion)
    {
        Index = null;
        var objects = scene.ActiveWithTag(tag);
        if (ReferenceEquals(objects, Objects) && rosterVersion == readAt) return;
        readAt = rosterVersion;
        var units = new T?[objects.Length];
        for (var i = 0; i < objects.Length; i++) units[i] = objects[i].GetComponent<T>();
        Objects = objects;
        Units = units;
    }
}
