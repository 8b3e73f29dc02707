/*
 * Lays out the board once from the runs the controller holds at that moment, so they must all be
 * added before Build is called, as TestTrackRuns does. Build hands the RunBoard component the
 * controller and three label arrays for the texts that change. Cell places the labels from left to
 * right along each row.
 */
using System.Numerics;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Content;

/// <summary>The timed runs' board at the top left, under the menu button: a row per run with its clock, last and best time.</summary>
public static class RunBoardUi
{
    private const float RowHeight = 44f, Top = -150f, Left = 30f;
    private const float NameWidth = 230f, ClockWidth = 110f, TimeWidth = 170f;

    public static RunBoard Build(RunController runs)
    {
        using var construction = Construction.Begin();
        var canvas = UiKit.Canvas("RunBoard", 45);
        canvas.GetComponent<Canvas>()!.Navigable = false;
        int count = runs.Runs.Count;
        // Sized to its contents: the columns add up to 680 plus 40 of margin, and four runs give a
        // height of 4 × 44 + 20 = 196.
        var plate = UiKit.Element("Plate", canvas, new Vector2(0f, 1f), new Vector2(Left, Top),
            new Vector2(NameWidth + ClockWidth + 2f * TimeWidth + 40f, count * RowHeight + 20f), pivot: new Vector2(0f, 1f));
        var image = plate.AddComponent<Image>();
        // Denser than the other plates: a board this large must stay dark over the bright sky it covers.
        image.Color = UiStyle.Plate with { A = 0.9f };
        // The plate is only a backdrop, so it does not catch the pointer.
        image.RaycastTarget = false;
        var board = canvas.AddComponent<RunBoard>();
        board.Runs = runs;
        // All three arrays share the index of runs.Runs: entry i belongs to run i.
        board.Clocks = new Label[count];
        board.LastTimes = new Label[count];
        board.BestTimes = new Label[count];
        for (int i = 0; i < count; i++)
        {
            float y = -10f - RowHeight * i;
            // Starts afresh for each row, as Cell moves it on: the columns begin at 20, 250, 360
            // and 530 and end at 700, leaving 20 on the right.
            float x = 20f;
            // The name's label is not kept, since a run's name is written only here.
            Cell(plate, "Name " + i, runs.Runs[i].Name, ref x, y, NameWidth, UiStyle.Ink, FontStyle.Bold);
            board.Clocks[i] = Cell(plate, "Clock " + i, "–", ref x, y, ClockWidth, UiStyle.Ink, FontStyle.Bold);
            board.LastTimes[i] = Cell(plate, "Last " + i, "last –", ref x, y, TimeWidth, UiStyle.SoftInk, FontStyle.Normal);
            board.BestTimes[i] = Cell(plate, "Best " + i, "best –", ref x, y, TimeWidth, UiStyle.SoftInk, FontStyle.Normal);
        }
        return board;
    }

    /// <summary>
    /// Advances x by the cell's width, so the order of the calls sets the order of the columns.
    /// </summary>
    private static Label Cell(SceneObject plate, string name, string text, ref float x, float y, float width, Color color, FontStyle style)
    {
        var label = UiKit.Text(plate, name, text, 28f, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, RowHeight), TextAnchor.MiddleLeft, color, style);
        x += width;
        return label;
    }
}
