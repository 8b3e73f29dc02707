using ScottPlot;
using Vantor.Content;

namespace Vantor.App.Telemetry;

/// <summary>Speed, engine speed and gear against time in one picture, each on its own axis.</summary>
public sealed class TelemetryPlot
{
    public const int Width = 1400;
    public const int Height = 700;

    private static readonly Lazy<string> FontName = new(() =>
    {
        // The game's own typeface, so the picture does not depend on the fonts a machine has.
        ScottPlot.Fonts.AddFontFile(GameFonts.Roboto.Name, Path.Combine(AppContext.BaseDirectory, GameFonts.Roboto.Regular));
        return GameFonts.Roboto.Name;
    });

    private readonly List<double> _time;
    private readonly List<double> _speed;
    private readonly List<double> _rpm;
    private readonly List<double> _gear;

    /// <param name="expectedSamples">Room reserved up front, so recording does not grow the lists step by step.</param>
    public TelemetryPlot(int expectedSamples)
    {
        _time = new List<double>(expectedSamples);
        _speed = new List<double>(expectedSamples);
        _rpm = new List<double>(expectedSamples);
        _gear = new List<double>(expectedSamples);
    }

    public int Count => _time.Count;

    public void Add(in TelemetrySample sample)
    {
        _time.Add(sample.Time);
        _speed.Add(sample.SpeedKmh);
        _rpm.Add(sample.Rpm);
        _gear.Add(sample.Gear);
    }

    public void Save(string path, string title)
    {
        var plot = new Plot();
        plot.Font.Set(FontName.Value);
        plot.Title(title);
        plot.XLabel("time (s)");
        plot.YLabel("speed (km/h)");

        var speed = plot.Add.ScatterLine(_time, _speed);
        speed.LegendText = "speed (km/h)";
        speed.LineWidth = 2;
        plot.Axes.Left.Label.ForeColor = speed.Color;

        var rpm = plot.Add.ScatterLine(_time, _rpm);
        rpm.LegendText = "engine speed (rpm)";
        rpm.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "engine speed (rpm)";
        plot.Axes.Right.Label.ForeColor = rpm.Color;

        var gearAxis = plot.Axes.AddRightAxis();
        gearAxis.LabelText = "gear";
        gearAxis.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        var gear = plot.Add.ScatterLine(_time, _gear);
        gear.LegendText = "gear";
        gear.ConnectStyle = ConnectStyle.StepHorizontal;
        gear.Axes.YAxis = gearAxis;
        gearAxis.LabelFontColor = gear.Color;

        plot.Axes.AutoScale();
        double top = _gear.Count > 0 ? _gear.Max() : 1;
        plot.Axes.SetLimitsY(-1.5, top + 0.5, gearAxis);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }
}
