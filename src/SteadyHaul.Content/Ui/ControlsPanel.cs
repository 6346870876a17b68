/*
 * Lets the player change key and gamepad bindings, working directly on the engine's binding table.
 * Build creates a button for each action and slot, and a click on one starts a capture that
 * suspends the engine's actions. Update then polls the raw input from the next frame on, and Apply
 * hands the result to the table and reports what happened. Every way out of a capture goes through
 * StopCapture, which lifts the suspension and redraws the captions. Without a capture, Update only
 * watches for the controls action.
 */
using System.Numerics;
using SteadyHaul.Platform;
using SteadyHaul.Platform.Input;
using SteadyHaul.Platform.Scenes;
using SteadyHaul.Platform.UI;

namespace SteadyHaul.Content.Ui;

/// <summary>
/// The "Controls" panel: every action with its two keys and two gamepad inputs. Picking one waits for
/// the next key or button and binds it (swapping with, or refused by, an action that has it already);
/// "Reset to defaults" restores the table. The controls action (F1) opens and closes it.
/// </summary>
public sealed class ControlsPanel : Component
{
    private static readonly BindingSlot[] Slots = Enum.GetValues<BindingSlot>();
    private static readonly (BindingSlot, string)[] SlotTitles =
        [(BindingSlot.Key, "Key"), (BindingSlot.AltKey, "Other key"), (BindingSlot.Pad, "Gamepad"), (BindingSlot.AltPad, "Other gamepad")];
    /// <summary>
    /// Filled by Build, one caption per action and slot. BeginCapture indexes it directly, so an
    /// action absent from ActionTable.All would throw there.
    /// </summary>
    private readonly Dictionary<(InputAction, BindingSlot), UiText> _captions = new();
    /// <summary>
    /// Null means no capture is running; otherwise the slot that the next input goes to.
    /// </summary>
    private (InputAction Action, BindingSlot Slot)? _capturing;
    private long _captureFrame;

    public UiModal? Modal { get; set; }
    public UiText? Message { get; set; }

    /// <summary>Told when the panel opens (true) and closes, so a scene can hold its driving meanwhile.</summary>
    public Action<bool>? OpenChanged { get; set; }

    public bool IsOpen => Modal is { IsOpen: true };
    public bool IsCapturing => _capturing is not null;

    /// <summary>Builds the panel, closed, on a canvas of its own above the scene.</summary>
    public static ControlsPanel Build(Engine engine)
    {
        var modal = UiBuilder.Modal(engine, "controls", "Controls", width: 1140, sortOrder: 200);
        var body = modal.Body!;
        // Indented as the list indents its rows, so each title sits over its column.
        var header = UiBuilder.Row(body, "controls_header", spacing: 10, padding: new UiInsets(12, 0, 0, 0), height: 28);
        UiBuilder.Label(header.GameObject, "header_action", "", TextStyles.Small, width: 330);
        foreach (var (slot, title) in SlotTitles) UiBuilder.Label(header.GameObject, "header_" + slot, title, TextStyles.Small, width: 165);
        var list = UiBuilder.ScrollList(body, "controls_list", new Vector2(1060, 360), spacing: 8, padding: UiInsets.Symmetric(12, 10));
        // Placed on the modal's parent, not on the modal itself, because Update also has to open
        // the panel while the modal is closed.
        var panel = modal.Transform.Parent!.GameObject.AddComponent<ControlsPanel>();
        panel.Modal = modal;
        foreach (var info in ActionTable.All)
        {
            var row = UiBuilder.Row(list.Content(), "row_" + info.Action, spacing: 10, height: 48);
            UiBuilder.Label(row.GameObject, "label_" + info.Action, info.Label, TextStyles.Body.Left with { Size = 24 }, width: 330);
            foreach (var slot in Slots)
            {
                var action = info.Action;
                var s = slot;
                var button = UiBuilder.Button(row.GameObject, ButtonName(action, slot), "", UiPalette.Quiet, new Vector2(165, 44));
                var caption = UiBuilder.Label(button.GameObject, ButtonName(action, slot) + "_label", "", TextStyles.Small.In(UiPalette.Text) with { Size = 20 });
                caption.GetComponent<UiRect>()!.Stretch();
                panel._captions[(action, slot)] = caption;
                // The handler keeps this row's action and this column's slot, so a click needs no
                // lookup by button name.
                button.OnClick(() => panel.BeginCapture(action, s));
            }
        }
        panel.Message = UiBuilder.Label(body, "controls_message", "", TextStyles.Small, width: 1060);
        var buttons = UiBuilder.Row(body, "controls_buttons", spacing: 24);
        UiBuilder.Button(buttons.GameObject, "controls_reset", "Reset to defaults", UiPalette.Quiet, new Vector2(300, 64)).OnClick(panel.ResetToDefaults);
        var close = UiBuilder.Button(buttons.GameObject, "controls_close", "Close", UiPalette.Action, new Vector2(220, 64));
        close.OnClick(panel.Close);
        modal.BackButton = close;
        modal.DefaultFocus = close;
        return panel;
    }

    public static string ButtonName(InputAction action, BindingSlot slot) => $"bind_{action}_{slot}";

    public void Open()
    {
        // Opening twice does nothing, so OpenChanged is not told true again for a panel already
        // open.
        if (Modal is null || IsOpen) return;
        Modal.Open();
        Say("Pick a binding, then press the new key or button.");
        // The captions are read afresh, since the bindings may have changed while the panel was
        // closed.
        Refresh();
        OpenChanged?.Invoke(true);
    }

    public void Close()
    {
        // Ends a capture before the open check, so the actions are released even when the modal
        // has already closed by another way.
        StopCapture();
        if (Modal is null || !IsOpen) return;
        Modal.Close();
        OpenChanged?.Invoke(false);
    }

    public void ResetToDefaults()
    {
        StopCapture();
        Engine.Actions.Bindings.ResetToDefaults();
        Say("Every control is back to its default.");
        Refresh();
    }

    /// <summary>Waits for the next key (keyboard slots) or gamepad input (gamepad slots) for this slot.</summary>
    public void BeginCapture(InputAction action, BindingSlot slot)
    {
        // Picking a second slot during a capture drops the first, and the refresh inside puts its
        // binding back in place of the "Press a key" prompt.
        StopCapture();
        _capturing = (action, slot);
        // The press that chose the slot (Enter, the gamepad's A) is this frame's: only later ones count.
        _captureFrame = Engine.Time.FrameCount;
        // Keeps the captured press from also firing the action it is bound to; StopCapture turns
        // the actions on again.
        Engine.Actions.Suspended = true;
        var keyboard = slot is BindingSlot.Key or BindingSlot.AltKey;
        _captions[(action, slot)].Text = keyboard ? "Press a key" : "Press a button";
        Say($"{ActionTable.Info(action).Label}: {(keyboard ? "press the new key" : "press the new gamepad button, or push a stick or trigger")}. Esc cancels.");
    }

    protected override void Update()
    {
        if (_capturing is { } target)
        {
            // A capture begun in frame 100 ignores the input of frame 100 and listens from 101.
            if (Engine.Time.FrameCount <= _captureFrame) return;
            var input = Engine.Input;
            // Tested before the capture, so Escape cancels and cannot be bound from this panel.
            if (input.WasPressed(Key.Escape))
            {
                StopCapture();
                Say("Nothing changed.");
                return;
            }
            if (BindingCapture.TryCapture(input, target.Slot, out var binding)) Apply(target.Action, target.Slot, binding);
            // Returns even when nothing was pressed, so the controls action cannot close the panel
            // in mid-capture.
            return;
        }
        if (Engine.Actions.WasPressed(InputAction.Controls))
        {
            if (IsOpen) Close();
            else Open();
        }
    }

    /// <summary>
    /// Update no longer runs once disabled, so a capture left open would keep the actions suspended
    /// with nothing to end it.
    /// </summary>
    protected override void OnDisable() => StopCapture();

    private void Apply(InputAction action, BindingSlot slot, Binding binding)
    {
        var bindings = Engine.Actions.Bindings;
        var label = ActionTable.Info(action).Label;
        // The holders and the old binding are read before Rebind changes the table, because the
        // message names who had the input and what they get in return.
        var holders = bindings.Conflicts(action, slot, binding);
        var old = bindings.Get(action, slot);
        var result = bindings.Rebind(action, slot, binding);
        StopCapture();
        // For a swap, the other action takes this slot's old binding, or gives its own up when the
        // slot was empty. The last arm covers the remaining refusal and names all the holders.
        Say(result switch
        {
            RebindResult.Bound => $"{label}: {binding}.",
            RebindResult.Swapped => $"{label}: {binding}. {ActionTable.Info(holders[0].Action).Label} {(old.IsNone ? "gives it up" : $"takes {old}")}.",
            RebindResult.RefusedWrongDevice => $"{binding} cannot go there: pick a {(binding.IsKeyboard ? "keyboard" : "gamepad")} slot.",
            _ => $"{binding} is kept by {string.Join(" and ", holders.Select(h => ActionTable.Info(h.Action).Label))}: nothing changed.",
        });
        Refresh();
    }

    private void StopCapture()
    {
        // Without a capture the suspension is left alone, so closing an idle panel does not clear
        // one set elsewhere.
        if (_capturing is null) return;
        _capturing = null;
        Engine.Actions.Suspended = false;
        Refresh();
    }

    private void Refresh()
    {
        var bindings = Engine.Actions.Bindings;
        // Shows what the table holds, not what was asked for, so a refused binding leaves the old
        // caption.
        foreach (var ((action, slot), caption) in _captions) caption.Text = bindings.Get(action, slot).ToString();
    }

    private void Say(string text)
    {
        if (Message is not null) Message.Text = text;
    }
}
