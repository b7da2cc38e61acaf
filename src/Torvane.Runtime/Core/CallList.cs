namespace Torvane.Runtime;

/// <summary>
/// Components that take one kind of per-frame call. Removal leaves a hole that is closed after
/// the pass, so a component may disable or destroy others mid-pass; nothing here allocates once
/// the list has grown to its working size.
/// </summary>
internal sealed class CallList
{
    Component?[] items = new Component?[64];
    int count;
    bool holes;
    readonly Func<Component, int> getSlot;
    readonly Action<Component, int> setSlot;

    public CallList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => count;
    public Component? this[int i] => items[i];

    public void Add(Component c)
    {
        if (getSlot(c) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = c;
        setSlot(c, count);
        count++;
    }

    public void Remove(Component c)
    {
        int slot = getSlot(c);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(c, -1);
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            setSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}
