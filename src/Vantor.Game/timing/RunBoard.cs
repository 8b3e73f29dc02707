using System.Globalization;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor;

/// <summary>
/// The timed runs on screen, one row each: the clock while it runs ("ready" while a standing start waits), the
/// last time and the best. The clock reads in tenths from texts made once, so a running clock allocates nothing;
/// the last and best times, with hundredths, are written only when they change.
/// </summary>
public class RunBoard : Behaviour
{
    public RunController? Runs;

    /// <summary>Row i shows run i: its clock, last and best time.</summary>
    public Label[] Clocks = [], LastTimes = [], BestTimes = [];

    /// <summary>The best time's colour when the last run set it.</summary>
    public Color NewBestColor = new(1f, 0.8f, 0.25f);

    private double[] _shownLast = [], _shownBest = [];
    private Color _bestColor;

    protected override void Start()
    {
        _shownLast = new double[Clocks.Length];
        _shownBest = new double[Clocks.Length];
        Array.Fill(_shownLast, -1);
        Array.Fill(_shownBest, -1);
        if (BestTimes.Length > 0) _bestColor = BestTimes[0].Color;
    }

    protected override void Update()
    {
        if (!Runs.Exists()) return;
        int rows = Math.Min(Runs.Runs.Count, Clocks.Length);
        for (int i = 0; i < rows; i++)
        {
            var run = Runs.Runs[i];
            Clocks[i].Text = run.State switch
            {
                RunState.Running => TimeTexts.Tenths(run.Current),
                RunState.Ready => "ready",
                _ => "–",
            };
            if (!Same(_shownLast[i], run.Last))
            {
                _shownLast[i] = run.Last;
                LastTimes[i].Text = "last " + Seconds(run.Last);
            }
            if (!Same(_shownBest[i], run.Best))
            {
                _shownBest[i] = run.Best;
                BestTimes[i].Text = "best " + Seconds(run.Best);
            }
            var bestColor = run.Last == run.Best ? NewBestColor : _bestColor;
            if (BestTimes[i].Color != bestColor) BestTimes[i].Color = bestColor;
        }
    }

    /// <summary>"12.34" for seconds, "–" for none yet.</summary>
    public static string Seconds(double seconds) =>
        double.IsNaN(seconds) ? "–" : seconds.ToString("0.00", CultureInfo.InvariantCulture);

    private static bool Same(double a, double b) => a == b || double.IsNaN(a) && double.IsNaN(b);
}
