namespace Torvane.Runtime;

public enum PointerEventType { PointerDown, PointerUp, PointerEnter, PointerExit, PointerClick }

/// <summary>One pointer-event entry: which event, and what it calls.</summary>
public sealed class PointerEntry(PointerEventType type, Action callback)
{
    public PointerEventType Type { get; } = type;
    public Action Callback { get; } = callback;
}

/// <summary>The list of pointer-event entries of a control; entries may be appended at run time.</summary>
public sealed class EventTrigger : Component
{
    public List<PointerEntry> Entries { get; } = new();

    public void Raise(PointerEventType type)
    {
        for (int i = 0; i < Entries.Count; i++)
            if (Entries[i].Type == type) Entries[i].Callback();
    }
}
