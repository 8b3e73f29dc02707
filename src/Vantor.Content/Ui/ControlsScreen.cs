/*
 * Builds the controls screen as a hidden canvas and returns it for the caller to show. The rows
 * come from the table of the ControlsMenu added to that canvas, so the menu must exist before the
 * rows are laid out. Cell turns each binding slot into a button and registers it with the menu
 * together with its label. Back hides the canvas and then hands control to the caller's callback.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>
/// The controls screen: each action with its two keys and its gamepad button, every one of them a button that
/// waits for the new control; a status line, reset to defaults and Back.
/// </summary>
public static class ControlsScreen
{
    private const float RowHeight = 48f;
    private const float CellWidth = 300f;
    /// <summary>
    /// Cell centres, measured from the middle of the panel. They lie 320 apart, so cells 300 wide
    /// leave gaps of 20; the action titles run from -700 to -300, just short of the first cell's
    /// left edge at -280.
    /// </summary>
    private static readonly float[] Columns = [-130f, 190f, 510f];

    /// <param name="back">Runs after Back or Esc has hidden the screen.</param>
    public static SceneObject Build(int sortOrder, Action back)
    {
        var canvas = UiKit.Canvas("ControlsCanvas", sortOrder, shown: false);
        UiKit.Dimmer(canvas);
        var panel = UiKit.Panel(canvas, new Vector2(1560f, 1040f));
        UiKit.Text(panel, "Heading", "Controls", UiStyle.HeadingSize, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 90f), style: FontStyle.Bold);
        var menu = canvas.AddComponent<ControlsMenu>();
        menu.Listener = canvas.AddComponent<BindingListener>();

        string[] headings = ["Key", "Second key", "Gamepad"];
        // Headings and Columns are read by the same index, so a new column needs an entry in both
        // and in the slots array below.
        for (int c = 0; c < Columns.Length; c++)
            UiKit.Text(panel, "Column " + headings[c], headings[c], 28f, new Vector2(0.5f, 1f), new Vector2(Columns[c], -135f), new Vector2(CellWidth, 40f),
                color: UiStyle.SoftInk, style: FontStyle.Bold, pivot: new Vector2(0.5f));

        var rows = menu.Table.Rows;
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            // Row 0 sits at -186, row 1 at -234 and so on down. The panel's height is fixed, so a
            // longer table runs closer to the status line and the buttons at the bottom.
            float y = -186f - r * RowHeight;
            UiKit.Text(panel, "Action " + row.Title, row.Title, 28f, new Vector2(0.5f, 1f), new Vector2(-700f, y), new Vector2(400f, RowHeight),
                TextAnchor.MiddleLeft, pivot: new Vector2(0f, 0.5f));
            // The order must match the headings: index 2 is treated as the gamepad column below.
            BindingSlot?[] slots = [row.Keys[0], row.Keys[1], row.Gamepad];
            for (int c = 0; c < slots.Length; c++)
            {
                var position = new Vector2(Columns[c], y);
                // A null slot gets no button. In the gamepad column a fixed control is then shown
                // as plain text, which can't be clicked; otherwise the cell stays empty.
                if (slots[c] is { } slot) Cell(panel, menu, slot, position);
                else if (c == 2 && row.FixedGamepad is { } fixedPad)
                    UiKit.Text(panel, row.Title + " pad", fixedPad, 26f, new Vector2(0.5f, 1f), position, new Vector2(CellWidth, RowHeight), color: UiStyle.SoftInk, pivot: new Vector2(0.5f));
            }
        }

        menu.Status = UiKit.Text(panel, "Status", ControlsMenu.Hint, 28f, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(1400f, 50f), color: UiStyle.SoftInk);
        var size = new Vector2(420f, 80f);
        UiKit.Button(panel, "Reset", "Reset to defaults", new Vector2(0.5f, 0f), new Vector2(-230f, 60f), size: size).Click += menu.ResetToDefaults;
        var backButton = UiKit.Button(panel, "Back", "Back", new Vector2(0.5f, 0f), new Vector2(230f, 60f), primary: true, size: size);
        // The canvas is hidden before the callback runs, so whatever back shows next does not
        // share the display with this screen.
        backButton.Click += () =>
        {
            canvas.SetActive(false);
            back();
        };
        // Tied to the Back button itself, so cancelling takes the same path as a click.
        canvas.AddComponent<CancelButton>().Button = backButton;
        return canvas;
    }

    private static void Cell(SceneObject panel, ControlsMenu menu, BindingSlot slot, Vector2 position)
    {
        // Key slots are numbered from one by their place in the row, so Keys[1] of a row gives
        // "key 2" and the two buttons of an action keep different names.
        var name = slot.Device == BindingDevice.Gamepad ? slot.Row.Title + " pad" : $"{slot.Row.Title} key {Array.IndexOf(slot.Row.Keys, slot) + 1}";
        // Eight less than the row height, which leaves a gap of 8 between buttons in neighbouring
        // rows.
        var button = UiKit.Button(panel, name, slot.ControlName, new Vector2(0.5f, 1f), position, size: new Vector2(CellWidth, RowHeight - 8f));
        var label = UiKit.LabelOf(button);
        label.FontSize = 26f;
        menu.AddCell(slot, button, label);
    }
}
