using System.Diagnostics;
using System.Globalization;
using Vantor.Content;
using Vantor.Engine;
using Vantor.Engine.Hosting;

// Runs a scene headless and reports what a frame costs once warmed up: the goal is no allocation at all.
string scene = args.Length > 0 ? args[0] : SandboxScene.Name;
const int warmUpFrames = 300;
const int measuredFrames = 3000;

using var host = new GameHost(new HeadlessBackend());
Log.Reset();
Log.AddSink(new ConsoleLogSink());
Preferences.UseMemory();
GameContent.Register();
SceneManager.LoadScene(scene);

for (int i = 0; i < warmUpFrames; i++) host.RunFrame(1f / 60);

var clock = new Stopwatch();
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
clock.Start();
for (int i = 0; i < measuredFrames; i++) host.RunFrame(1f / 60);
clock.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"scene {SceneManager.ActiveScene.Name}: {measuredFrames} frames, {(double)bytes / measuredFrames:0.##} bytes allocated per frame, " +
    $"{clock.Elapsed.TotalMicroseconds / measuredFrames:0.#} µs per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections"));
return bytes == 0 ? 0 : 1;
