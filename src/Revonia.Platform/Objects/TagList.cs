namespace Revonia.Platform;

/// <summary>
/// The objects of one tag in the order they took it. Taking one out leaves a hole that is closed
/// when the list is next read, so a destroyed object leaves even a list of thousands ("Untagged")
/// without a search. The active ones are kept as one array that every caller shares until the
/// list or the activity of one of its objects changes.
/// </summary>
internal sealed class TagList
{
    /// <summary>Holes are closed on their own once they are this many and half the list.</summary>
    private const int CompactAtHoles = 64;

    private readonly List<GameObject> slots = new();
    private int holes;
    private GameObject[]? active;

    public void Add(GameObject obj)
    {
        obj.TagSlot = slots.Count;
        slots.Add(obj);
        active = null;
    }

    public void Remove(GameObject obj)
    {
        var slot = obj.TagSlot;
        if (slot < 0 || slot >= slots.Count || !ReferenceEquals(slots[slot], obj)) return;
        slots[slot] = null!;
        obj.TagSlot = -1;
        holes++;
        active = null;
        if (holes >= CompactAtHoles && holes * 2 >= slots.Count) Compact();
    }

    /// <summary>One of the objects was switched on or off.</summary>
    public void ActivityChanged() => active = null;

    /// <summary>Every object, inactive ones included, without holes.</summary>
    public List<GameObject> All
    {
        get
        {
            Compact();
            return slots;
        }
    }

    /// <summary>The active, undestroyed objects; shared, so never written into.</summary>
    public GameObject[] Active
    {
        get
        {
            if (active != null) return active;
            var found = new List<GameObject>(slots.Count - holes);
            foreach (var obj in slots)
                if (obj != null && obj.ActiveInHierarchy && !obj.IsDestroyed) found.Add(obj);
            return active = found.ToArray();
        }
    }

    private void Compact()
    {
        if (holes == 0) return;
        var kept = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var obj = slots[i];
            if (obj == null) continue;
            obj.TagSlot = kept;
            slots[kept++] = obj;
        }
        slots.RemoveRange(kept, slots.Count - kept);
        holes = 0;
    }
}
