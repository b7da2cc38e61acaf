namespace Torvane.Runtime;

public enum PointerEventType { PointerDown, PointerUp, PointerEnter, PointerExit, PointerClick }

/// <summary>One pointer-event entry: which event, and what it calls.</summary>
public sealed class PointerEntry(PointerEventType type, Action callback)
{
    public PointerEventType Type { get; } = type;
    public Action Callback { get; } = callback;
}

/// <summary>
/// The list of pointer-event entries of a control; entries may be appended at run time. The
/// widget system raises them as pointers press, release, click, enter and leave the control.
/// </summary>
public sealed class EventTrigger : Component
{
    public List<PointerEntry> Entries { get; } = new();

    /// <summary>Appends an entry.</summary>
    public EventTrigger Add(PointerEventType type, Action callback)
    {
        Entries.Add(new PointerEntry(type, callback));
        return this;
    }

    /// <summary>Calls every entry of this type, in order; one failing entry does not stop the others.</summary>
    public void Raise(PointerEventType type)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Type != type) continue;
            try { Entries[i].Callback(); }
            catch (Exception e) { Engine.Log.Error($"{this}: {type} entry failed: {e.Message}"); }
        }
    }
}
