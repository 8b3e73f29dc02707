using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;

namespace Vantor.Bench;

/// <summary>A run of the engine for measuring: the log on the console, preferences in memory.</summary>
internal static class BenchHost
{
    public static GameHost Start(IPlatformBackend? backend = null, bool withContent = false)
    {
        var host = new GameHost(backend ?? new HeadlessBackend());
        Log.Reset();
        Log.AddSink(new ConsoleLogSink());
        Preferences.UseMemory();
        if (withContent) GameContent.Register();
        return host;
    }
}
