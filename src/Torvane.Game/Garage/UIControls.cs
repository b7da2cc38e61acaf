using Torvane.Game.Controls;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The controls screen: one row per action with its key, second key and pad button. Press a box
/// (click it, or move to it with the arrow keys and press Enter), then the key or button wanted;
/// one bound elsewhere is named first and taken on a second press. Backspace empties a box,
/// "Reset to defaults" puts every key back, Escape or Back leaves. Every change is saved at once.
/// </summary>
public sealed partial class UIControls : Component
{
    /// <summary>The screen root, and the one Back returns to.</summary>
    public const string ScreenName = "CanvControls", BackTo = "CanvSetting";

    public GameObject? rows;
    public Text? message;
    public Button? btnReset;

    const int SlotCount = 3;
    static readonly int RowCount = ControlDefaults.All.Length;

    // Indexed by action * 3 + slot.
    readonly Button?[] cells = new Button?[ControlDefaults.All.Length * SlotCount];

    // The box the keyboard is on (row RowCount is the reset button), and whether it waits for a key.
    int row, slot;
    bool waiting;
    Key offered = Key.None;

    ControlBindings Bindings => ControlBindings.Of(Engine);

    public ControlAction SelectedAction => (ControlAction)Math.Min(row, RowCount - 1);
    public BindSlot SelectedSlot => (BindSlot)slot;

    /// <summary>Whether a box waits for its key or button.</summary>
    public bool Waiting => waiting;

    protected override void Awake()
    {
        foreach (var d in ControlDefaults.All)
            for (int s = 0; s < SlotCount; s++)
            {
                var cell = rows?.Transform.Find(d.Id + "/" + (BindSlot)s)?.GameObject.GetComponent<Button>();
                cells[(int)d.Action * SlotCount + s] = cell;
                var (action, at) = (d.Action, (BindSlot)s);
                if (cell is not null) cell.OnClick += () => Choose(action, at);
            }
    }

    protected override void OnEnable()
    {
        (row, slot, waiting, offered) = (0, 0, false, Key.None);
        Say(Idle);
        Refresh();
    }

    protected override void Update()
    {
        var input = Engine.TryGet<InputState>();
        if (input is null) return;
        if (waiting)
        {
            Capture(input);
            return;
        }
        if (input.ConsumeKeyDown(Key.Escape)) OnClickBack();
        else if (input.GetKeyDown(Key.Up)) Move(-1, 0);
        else if (input.GetKeyDown(Key.Down)) Move(1, 0);
        else if (input.GetKeyDown(Key.Left)) Move(0, -1);
        else if (input.GetKeyDown(Key.Right)) Move(0, 1);
        else if (input.GetKeyDown(Key.Enter))
        {
            if (row == RowCount) OnClickReset();
            else Choose(SelectedAction, SelectedSlot);
        }
        else if (input.GetKeyDown(Key.Backspace) && row < RowCount) Empty(SelectedAction, SelectedSlot);
    }

    /// <summary>A box pressed: it waits for its key (a fixed action only says why it cannot).</summary>
    public void Choose(ControlAction action, BindSlot at)
    {
        (row, slot, offered) = ((int)action, (int)at, Key.None);
        var d = ControlDefaults.Of(action);
        if (d.Fixed)
        {
            waiting = false;
            Say(KeyNames.Of(d.Key) + " always goes back and cannot be moved.");
        }
        else
        {
            waiting = true;
            string ask = at != BindSlot.Pad ? "Press a key for "
                : Engine.TryGet<InputState>()?.GamepadPresent == true ? "Press a pad button for " : "Plug in a pad, then press a button for ";
            Say(ask + d.Title + ". Escape keeps " + KeyNames.Of(Bindings.Get(action, at)) + ".");
        }
        Refresh();
    }

    public void OnClickReset()
    {
        waiting = false;
        offered = Key.None;
        Bindings.ResetToDefaults();
        Say(Saved("Every key and button is back as it came."));
        Refresh();
    }

    public void OnClickBack()
    {
        waiting = false;
        Screens.Open(Engine, BackTo);
        Screens.Close(Engine, ScreenName);
    }

    void Move(int down, int across)
    {
        row = Math.Clamp(row + down, 0, RowCount);
        slot = Math.Clamp(slot + across, 0, SlotCount - 1);
        Refresh();
    }

    void Empty(ControlAction action, BindSlot at)
    {
        waiting = false;
        offered = Key.None;
        var d = ControlDefaults.Of(action);
        if (d.Fixed)
        {
            Say(KeyNames.Of(d.Key) + " always goes back and cannot be moved.");
            return;
        }
        Bindings.Clear(action, at);
        Say(Saved(d.Title + (at == BindSlot.Pad ? " has no pad button now." : " has lost that key.")));
        Refresh();
    }

    string Saved(string said) => Bindings.Save() ? said : said + " It holds until the game closes: it could not be saved.";

    const string Idle = "Press a box, then the key or pad button you want. Backspace empties a box.";

    void Say(string text)
    {
        if (message is not null) message.Value = text;
    }
}
