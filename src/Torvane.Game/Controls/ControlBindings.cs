using Torvane.Runtime;

namespace Torvane.Game.Controls;

/// <summary>
/// The player's keys and pad buttons for each <see cref="ControlAction"/>: kept in the settings
/// file under "Bindings", handed to the input state's steering and throttle axes, and asked by the
/// components that read a key. One per engine (<see cref="Of"/>); the controls panel changes it.
/// </summary>
public sealed partial class ControlBindings
{
    /// <summary>The settings key the bindings are kept under.</summary>
    public const string StoreKey = "Bindings";

    static readonly int Actions = ControlDefaults.All.Length;
    const int Slots = 3;

    readonly Key[] keys = new Key[ControlDefaults.All.Length * Slots];
    Engine? engine;

    /// <summary>The defaults, not kept anywhere (tests, a run without a settings file).</summary>
    public ControlBindings() => ResetToDefaults();

    /// <summary>The engine's bindings, read from its settings file the first time they are asked for.</summary>
    public static ControlBindings Of(Engine engine)
    {
        var found = engine.TryGet<ControlBindings>();
        if (found is not null) return found;
        var bindings = new ControlBindings { engine = engine };
        if (engine.TryGet<SettingsStore>() is { } store && store.HasKey(StoreKey))
        {
            string text = store.GetString(StoreKey);
            if (!bindings.TryRead(text))
            {
                engine.Log.Warning($"ControlBindings: the stored keys \"{Shorten(text)}\" could not be read; the default keys are used.");
                bindings.ResetToDefaults();
            }
        }
        engine.Add(bindings);
        bindings.Apply();
        return bindings;
    }

    public Key Get(ControlAction action, BindSlot slot) => keys[(int)action * Slots + (int)slot];

    /// <summary>The action and slot that hold <paramref name="key"/>, if any.</summary>
    public bool TryFindOwner(Key key, out ControlAction action, out BindSlot slot)
    {
        for (int i = 0; key != Key.None && i < keys.Length; i++)
        {
            if (keys[i] != key) continue;
            (action, slot) = ((ControlAction)(i / Slots), (BindSlot)(i % Slots));
            return true;
        }
        (action, slot) = (default, default);
        return false;
    }

    /// <summary>Whether <paramref name="key"/> can go into <paramref name="slot"/> of <paramref name="action"/> at all.</summary>
    public static bool Fits(ControlAction action, BindSlot slot, Key key) =>
        !ControlDefaults.Of(action).Fixed && (slot == BindSlot.Pad ? KeyNames.IsPadButton(key) : KeyNames.IsBindableKey(key));

    /// <summary>
    /// Puts <paramref name="key"/> into the slot, taking it from wherever else it was (that slot is
    /// left empty), and applies the change. False, and nothing changes, for a key that does not fit.
    /// </summary>
    public bool Bind(ControlAction action, BindSlot slot, Key key)
    {
        if (!Fits(action, slot, key)) return false;
        if (TryFindOwner(key, out var a, out var s)) keys[(int)a * Slots + (int)s] = Key.None;
        keys[(int)action * Slots + (int)slot] = key;
        Apply();
        return true;
    }

    /// <summary>Empties the slot (a fixed action keeps its key).</summary>
    public void Clear(ControlAction action, BindSlot slot)
    {
        if (ControlDefaults.Of(action).Fixed) return;
        keys[(int)action * Slots + (int)slot] = Key.None;
        Apply();
    }

    public void ResetToDefaults()
    {
        foreach (var d in ControlDefaults.All) Set(d.Action, d.Key, d.AltKey, d.Pad);
        Apply();
    }

    /// <summary>Writes the bindings to the settings file; false when there is none or the write failed.</summary>
    public bool Save()
    {
        var store = engine?.TryGet<SettingsStore>();
        if (store is null) return false;
        store.SetString(StoreKey, ToText());
        return store.Save();
    }

    /// <summary>Held this frame: any of the action's keys or its pad button.</summary>
    public bool Held(InputState input, ControlAction action) => Any(input, action, 0);

    /// <summary>Went down this frame.</summary>
    public bool Pressed(InputState input, ControlAction action) => Any(input, action, 1);

    /// <summary>Came up this frame.</summary>
    public bool Released(InputState input, ControlAction action) => Any(input, action, 2);

    bool Any(InputState input, ControlAction action, int how)
    {
        int at = (int)action * Slots;
        for (int s = 0; s < Slots; s++)
        {
            var key = keys[at + s];
            if (key == Key.None) continue;
            if (how == 0 ? input.GetKey(key) : how == 1 ? input.GetKeyDown(key) : input.GetKeyUp(key)) return true;
        }
        return false;
    }

    /// <summary>"SteerLeft=Left,A,JoystickButton13;…": every action but the fixed one, its three slots by key name.</summary>
    public string ToText()
    {
        var parts = new List<string>(Actions);
        foreach (var d in ControlDefaults.All)
        {
            if (d.Fixed) continue;
            parts.Add(d.Id + "=" + Name(Get(d.Action, BindSlot.Key)) + "," + Name(Get(d.Action, BindSlot.AltKey)) + "," + Name(Get(d.Action, BindSlot.Pad)));
        }
        return string.Join(";", parts);
    }

    /// <summary>
    /// Reads text written by <see cref="ToText"/>. False, and nothing changes, when any part is
    /// unknown, malformed, in the wrong slot or given twice. An action the text does not name (one
    /// added since) keeps its defaults where they are free.
    /// </summary>
    public bool TryRead(string text)
    {
        var read = new Key[keys.Length];
        var named = new bool[Actions];
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) return false;
            var def = Array.Find(ControlDefaults.All, d => d.Id == part[..eq] && !d.Fixed);
            if (def is null || named[(int)def.Action]) return false;
            var fields = part[(eq + 1)..].Split(',');
            if (fields.Length != Slots) return false;
            for (int s = 0; s < Slots; s++)
            {
                if (!TryKey(fields[s], out var key)) return false;
                if (key != Key.None && (!Fits(def.Action, (BindSlot)s, key) || Array.IndexOf(read, key) >= 0)) return false;
                read[(int)def.Action * Slots + s] = key;
            }
            named[(int)def.Action] = true;
        }
        foreach (var d in ControlDefaults.All)
        {
            if (named[(int)d.Action]) continue;
            Key[] wanted = [d.Key, d.AltKey, d.Pad];
            for (int s = 0; s < Slots; s++)
                if (d.Fixed || Array.IndexOf(read, wanted[s]) < 0) read[(int)d.Action * Slots + s] = wanted[s];
        }
        read.CopyTo(keys, 0);
        Apply();
        return true;
    }

    void Set(ControlAction action, Key key, Key alt, Key pad)
    {
        int at = (int)action * Slots;
        (keys[at], keys[at + 1], keys[at + 2]) = (key, alt, pad);
    }

    /// <summary>Hands the steering and throttle keys to the input state's axes.</summary>
    void Apply()
    {
        var input = engine?.TryGet<InputState>();
        if (input is null) return;
        if (input.KeysOf("Horizontal") is { } h) (h.Negative, h.Positive) = (KeysOf(ControlAction.SteerLeft), KeysOf(ControlAction.SteerRight));
        if (input.KeysOf("Vertical") is { } v) (v.Negative, v.Positive) = (KeysOf(ControlAction.Brake), KeysOf(ControlAction.Throttle));
    }

    /// <summary>The action's bound keys and pad button, empty slots left out.</summary>
    public Key[] KeysOf(ControlAction action)
    {
        int at = (int)action * Slots, n = 0;
        for (int s = 0; s < Slots; s++) if (keys[at + s] != Key.None) n++;
        var list = new Key[n];
        n = 0;
        for (int s = 0; s < Slots; s++) if (keys[at + s] != Key.None) list[n++] = keys[at + s];
        return list;
    }

    static string Name(Key key) => key == Key.None ? "" : key.ToString();

    // Key names only: a number would name any value of the enum, even one that is no key.
    static bool TryKey(string field, out Key key)
    {
        key = Key.None;
        if (field.Length == 0) return true;
        return char.IsLetter(field[0]) && Enum.TryParse(field, ignoreCase: false, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
