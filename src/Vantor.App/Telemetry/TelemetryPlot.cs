using ScottPlot;
using Vantor.Content;

namespace Vantor.App.Telemetry;

/// <summary>
/// Speed, engine speed and gear against time in one picture, each on its own axis. A long run keeps a bounded number
/// of points: when they fill up, every second one goes and from then on only every second sample is kept.
/// </summary>
public sealed class TelemetryPlot
{
    public const int Width = 1400;
    public const int Height = 700;

    /// <summary>Far more than the picture has pixels across, and few enough for any length of run.</summary>
    public const int MaxPoints = 16384;

    private static readonly Lazy<string> FontName = new(() =>
    {
        // The game's own typeface, so the picture does not depend on the fonts a machine has.
        ScottPlot.Fonts.AddFontFile(GameFonts.Roboto.Name, Path.Combine(AppContext.BaseDirectory, GameFonts.Roboto.Regular));
        return GameFonts.Roboto.Name;
    });

    // Reserved up front, so recording never allocates.
    private readonly double[] _time = new double[MaxPoints];
    private readonly double[] _speed = new double[MaxPoints];
    private readonly double[] _rpm = new double[MaxPoints];
    private readonly double[] _gear = new double[MaxPoints];
    private long _samples;
    private int _stride = 1;

    /// <summary>The points kept.</summary>
    public int Count { get; private set; }

    public void Add(in TelemetrySample sample)
    {
        if (_samples++ % _stride != 0) return;
        // Full only on a sample that the doubled stride keeps as well.
        if (Count == MaxPoints) Thin();
        _time[Count] = sample.Time;
        _speed[Count] = sample.SpeedKmh;
        _rpm[Count] = sample.Rpm;
        _gear[Count] = sample.Gear;
        Count++;
    }

    // Halves the points already kept and the rate of keeping new ones.
    private void Thin()
    {
        for (int i = 0; i < MaxPoints / 2; i++)
        {
            _time[i] = _time[2 * i];
            _speed[i] = _speed[2 * i];
            _rpm[i] = _rpm[2 * i];
            _gear[i] = _gear[2 * i];
        }
        Count = MaxPoints / 2;
        _stride *= 2;
    }

    public void Save(string path, string title)
    {
        var plot = new Plot();
        plot.Font.Set(FontName.Value);
        plot.Title(title);
        plot.XLabel("time (s)");
        plot.YLabel("speed (km/h)");

        var time = _time[..Count];
        var speed = plot.Add.ScatterLine(time, _speed[..Count]);
        speed.LegendText = "speed (km/h)";
        speed.LineWidth = 2;
        plot.Axes.Left.Label.ForeColor = speed.Color;

        var rpm = plot.Add.ScatterLine(time, _rpm[..Count]);
        rpm.LegendText = "engine speed (rpm)";
        rpm.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "engine speed (rpm)";
        plot.Axes.Right.Label.ForeColor = rpm.Color;

        var gearAxis = plot.Axes.AddRightAxis();
        gearAxis.LabelText = "gear";
        gearAxis.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        var gear = plot.Add.ScatterLine(time, _gear[..Count]);
        gear.LegendText = "gear";
        gear.ConnectStyle = ConnectStyle.StepHorizontal;
        gear.Axes.YAxis = gearAxis;
        gearAxis.LabelFontColor = gear.Color;

        plot.Axes.AutoScale();
        double top = Count > 0 ? _gear[..Count].Max() : 1;
        plot.Axes.SetLimitsY(-1.5, top + 0.5, gearAxis);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }
}
